/*
 * Fits the image once in Awake, then compares the parent's size each frame and refits only when it
 * has changed.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>Keeps its image covering the whole parent at the image's own shape, cropping the overhang, at any window shape.</summary>
public sealed class BackgroundCover : Behaviour
{
    private Vector2 _covered;

    protected override void Awake() => Cover();

    protected override void Update()
    {
        if (Transform.Parent is RectTransform parent && parent.Size != _covered)
        {
            Cover();
        }
    }

    private void Cover()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent || GetComponent<Image>()?.Sprite is not { } sprite)
        {
            return;
        }

        // Recorded only past the checks above, so a missing sprite leaves Update trying again.
        _covered = parent.Size;
        var aspect = sprite.Source.Size;
        // The larger ratio leaves no gap: a 1280x720 sprite in a 1600x720 parent gives 1.25 over
        // 1, so 1600x900.
        var scale = MathF.Max(_covered.X / aspect.X, _covered.Y / aspect.Y);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = aspect * scale;
    }
}
