using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Base of the widgets the player presses: interactable on its own and through its opacity groups, and
/// tinting its <see cref="TargetGraphic"/> by state (normal, highlighted under the pointer, pressed while
/// held, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by state; the one on the same object when none is set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (HasAwoken)
            {
                ApplyTint();
            }
        }
    }

    /// <summary>Whether the keyboard's focus stops here (see <see cref="FocusNavigator"/>); off for a widget that only repeats another.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// An arrow key pressed while this widget has the focus; true when the widget used it itself (a slider
    /// moves its value), so that the focus does not move.
    /// </summary>
    public virtual bool OnMoveKey(FocusDirection direction) => false;

    /// <summary>Whether Enter or Space presses this widget as a click would; a slider has nothing to press.</summary>
    public virtual bool IsPressedByKeys => true;

    /// <summary>True while the button went down on this widget and has not come up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over this widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Interactable itself, enabled on an active object, and no opacity group above forbids it.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.Combined(GameObject).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void Awake() => ApplyTint();

    protected internal override void OnEnable() => ApplyTint();

    /// <summary>Opacity groups above may change at any time, so the tint is brought up to date every frame.</summary>
    protected internal override void Update() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    protected void ApplyTint()
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.StateTint = CurrentTint;
        }
    }
}
