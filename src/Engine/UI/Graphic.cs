using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Base of the visible UI elements. Its rectangle is its object's <see cref="UI.RectTransform"/>; it draws in
/// its canvas in hierarchy order (later over earlier) and, with <see cref="RaycastTarget"/>, takes the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (and so does not reach what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a button's state (normal, pressed, disabled), multiplied with <see cref="Color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{GameObject.Path}' needs a RectTransform to show a {GetType().Name}.");

    /// <summary>The canvas this element is drawn in, or null when it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>From local space to screen pixels; identity when not under a canvas.</summary>
    public Matrix3x2 LocalToScreen =>
        DrawContext.To2D(Transform.LocalToWorldMatrix) * (Canvas?.UiToScreen ?? Matrix3x2.Identity);

    /// <summary>Whether a screen point (pixels, y down) lies inside the element's rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var screenToLocal))
        {
            return false;
        }

        return RectTransform.Rect.Contains(Vector2.Transform(screenPoint, screenToLocal));
    }

    /// <summary>The element's rectangle on the screen (the bounds, if it is rotated).</summary>
    public Rect ScreenRect => DrawContext.MapRect(RectTransform.Rect, LocalToScreen).Bounds();

    /// <summary>The colour to draw with: own colour, state tint and the groups' alpha.</summary>
    protected Color DrawColor(UiDrawContext context)
    {
        var color = Color * StateTint;
        return color.WithAlpha(color.A * context.Alpha);
    }

    public abstract void DrawGraphic(UiDrawContext context);
}
