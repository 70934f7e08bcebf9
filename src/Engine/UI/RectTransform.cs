using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions of the
/// parent's size), a pivot (a fraction of its own size), an anchored position (the pivot's distance from
/// the anchors' reference point) and a size delta (what the size adds to the distance between the anchors).
/// The local position follows from these and the parent's rectangle whenever one of them changes.
/// A local position set directly (a tween, a world placement) is taken over into the anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _appliedPosition;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptDirectMoves();
            return _anchoredPosition;
        }

        set
        {
            AdoptDirectMoves();
            Set(ref _anchoredPosition, value);
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            _sizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            _sizeDelta += shift;
            AnchoredPosition += shift * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in its own local space: its pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The current size: the anchors' span in the parent plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Sets the size along the anchors' span, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentRect.Size * (_anchorMax - _anchorMin);

    /// <summary>Anchors, pivot and offsets at once: stretched to fill the parent with the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // Place the pivot so that the corners land on the margins.
        _anchoredPosition = new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y);
        Recalculate();
    }

    /// <summary>The corners in world space (for a canvas, screen pixels with y up): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var matrix = DrawContext.To2D(LocalToWorldMatrix);
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix);
    }

    /// <summary>
    /// A screen point (pixels, y down) in this rectangle's local space (pivot at the origin, y up), through
    /// the canvas above it; null when it is under no canvas or cannot be inverted (a zero scale).
    /// </summary>
    public Vector2? ScreenPointToLocal(Vector2 screenPoint)
    {
        if (GameObject.GetComponentInParent<Canvas>(includeInactive: true) is not { } canvas
            || !Matrix3x2.Invert(DrawContext.To2D(LocalToWorldMatrix) * canvas.UiToScreen, out var screenToLocal))
        {
            return null;
        }

        return Vector2.Transform(screenPoint, screenToLocal);
    }

    /// <summary>Places this rectangle again from its values and its parent's rectangle, and its children after it.</summary>
    public void Recalculate()
    {
        AdoptDirectMoves();
        var parent = ParentRect;
        var anchorMinPoint = parent.Position + parent.Size * _anchorMin;
        var anchorMaxPoint = parent.Position + parent.Size * _anchorMax;
        var reference = anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * _pivot;
        var position = reference + _anchoredPosition;
        _appliedPosition = position;
        LocalPosition = new Vector3(position, LocalPosition.Z);
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rectChild)
            {
                rectChild.Recalculate();
            }
        }
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Recalculate();
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Recalculate();
        }
    }

    /// <summary>Someone moved the local position itself: keep the move as part of the anchored position.</summary>
    private void AdoptDirectMoves()
    {
        var current = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (current != _appliedPosition)
        {
            _anchoredPosition += current - _appliedPosition;
            _appliedPosition = current;
        }
    }
}
