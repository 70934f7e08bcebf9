using System.Numerics;
using Tessarin.Pagodix.Engine.Input;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider's rectangle, left to right. The fill rectangle's right anchor and the handle's anchors follow the
/// value; <see cref="OnValueChanged"/> gets each new value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value; optional.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value; optional.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Round values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>The value, kept within the range (and whole when asked); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>How far one arrow key moves the value: one for whole numbers, else a tenth of the range.</summary>
    public float KeyStep => WholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) / 10f;

    public override bool IsPressedByKeys => false;

    /// <summary>Left and right move the value by <see cref="KeyStep"/> while the slider has the focus.</summary>
    public override bool OnMoveKey(FocusDirection direction)
    {
        if (direction is not (FocusDirection.Left or FocusDirection.Right) || !IsInteractable)
        {
            return false;
        }

        Value += direction == FocusDirection.Right ? KeyStep : -KeyStep;
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (!IsInteractable || GetComponent<Graphic>() is not { } graphic
            || !Matrix3x2.Invert(graphic.LocalToScreen, out var screenToLocal))
        {
            return;
        }

        var local = Vector2.Transform(screenPoint, screenToLocal);
        var rect = graphic.RectTransform.Rect;
        if (rect.Width > 0f)
        {
            NormalizedValue = (local.X - rect.X) / rect.Width;
        }
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == _value)
        {
            return;
        }

        _value = clamped;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }
}
