/*
 * Open and Close each start two tweens, one for the panel's position and one for the dimmer's
 * alpha, both targeted at this component so that the next call can kill them together. IsOpen
 * flips as soon as a call is taken, not when the slide ends, so a repeated call does nothing while
 * the opposite one interrupts the slide. Hiding the object and raising Closed wait for the closing
 * slide to complete.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>A popup that slides in from the right over a dimmed screen, and out to the left, then hides and runs its closed callback.</summary>
public sealed class GalleryPopup(TweenManager tweens, ILogger<GalleryPopup> logger) : Behaviour
{
    public const float SlideSeconds = 0.35f;
    /// <summary>
    /// With the gallery's 520 wide panel centred on a 1280 wide canvas, 1100 puts its near edge 840
    /// from the middle, 200 beyond the canvas edge at 640.
    /// </summary>
    private const float Offscreen = 1100f;

    public RectTransform? Panel { get; set; }

    public CanvasGroup? Dimmer { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>Runs after the popup has slid out and hidden.</summary>
    public event Action? Closed;

    public void Open()
    {
        if (IsOpen || Panel is null)
        {
            return;
        }

        IsOpen = true;
        GameObject.SetActive(true);
        // A closing slide still under way must not go on: its completion would hide the popup that
        // is opening.
        tweens.Kill(this);
        Panel.AnchoredPosition = new Vector2(Offscreen, 0f);
        tweens.To(() => Panel.AnchoredPosition, p => Panel.AnchoredPosition = p, Vector2.Zero, SlideSeconds).SetEase(Ease.OutBack).SetTarget(this);
        Fade(1f);
        logger.LogInformation("Popup opened");
    }

    public void Close()
    {
        if (!IsOpen || Panel is null)
        {
            return;
        }

        IsOpen = false;
        tweens.Kill(this);
        Fade(0f);
        tweens.To(() => Panel.AnchoredPosition, p => Panel.AnchoredPosition = p, new Vector2(-Offscreen, 0f), SlideSeconds)
            .SetEase(Ease.InBack)
            .SetTarget(this)
            .OnComplete(() =>
            {
                GameObject.SetActive(false);
                logger.LogInformation("Popup closed");
                Closed?.Invoke();
            });
    }

    private void Fade(float alpha)
    {
        if (Dimmer is { } dimmer)
        {
            tweens.To(() => dimmer.Alpha, a => dimmer.Alpha = a, alpha, SlideSeconds).SetTarget(this);
        }
    }
}
