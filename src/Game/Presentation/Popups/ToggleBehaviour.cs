using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>
/// The on/off switch of two buttons: the "on" button shows while the switch is on, the "off" one while it
/// is off, and a click on either flips it. A disabled switch is drawn faded and ignores clicks and writes.
/// </summary>
/// <remarks>Set <see cref="ToggleOn"/> and <see cref="ToggleOff"/> when adding the component (before creation).</remarks>
public sealed class ToggleBehaviour : Behaviour
{
    /// <summary>The buttons' opacity while the switch is disabled.</summary>
    public const float DisabledAlpha = 0.35f;

    private bool _isOn;
    private bool _isEnabled;

    /// <summary>Shown while the switch is on.</summary>
    public Button? ToggleOn { get; set; }

    /// <summary>Shown while the switch is off.</summary>
    public Button? ToggleOff { get; set; }

    /// <summary>Raised on every accepted write of <see cref="IsOn"/>, also when the value did not change.</summary>
    public event Action? ValueChanged;

    /// <summary>Whether the switch reacts; a disabled one is tinted white at <see cref="DisabledAlpha"/>.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            var tint = value ? Color.White : new Color(1f, 1f, 1f, DisabledAlpha);
            Tint(ToggleOn, tint);
            Tint(ToggleOff, tint);
        }
    }

    /// <summary>The state. A write is ignored while disabled; otherwise it shows the matching button and raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (!_isEnabled)
            {
                return;
            }

            _isOn = value;
            ToggleOn?.GameObject.SetActive(value);
            ToggleOff?.GameObject.SetActive(!value);
            ValueChanged?.Invoke();
        }
    }

    protected override void Awake()
    {
        IsEnabled = true;
        ToggleOn?.OnClick.AddListener(Flip);
        ToggleOff?.OnClick.AddListener(Flip);
    }

    protected override void OnDestroy()
    {
        ToggleOn?.OnClick.RemoveAllListeners();
        ToggleOff?.OnClick.RemoveAllListeners();
    }

    private static void Tint(Button? button, Color tint)
    {
        if (button is null)
        {
            return;
        }

        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.Color = tint;
        }
    }

    private void Flip() => IsOn = !IsOn;
}
