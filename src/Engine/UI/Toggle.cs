using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>, which shows <see cref="OnGraphic"/> while on and
/// <see cref="OffGraphic"/> while off, and passes the new state to <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Object shown while on (a knob to the right, a tick); optional.</summary>
    public GameObject? OnGraphic { get; set; }

    /// <summary>Object shown while off; optional.</summary>
    public GameObject? OffGraphic { get; set; }

    /// <summary>Setting a new value raises <see cref="OnValueChanged"/>; setting the same value does not.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (for showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }
}
