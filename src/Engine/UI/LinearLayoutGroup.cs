using System.Numerics;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Children in a row or a column with <see cref="Spacing"/> between them. Each keeps its size unless the
/// group controls it; a controlled child gets its preferred size (<see cref="LayoutElement.PreferredSizeOf"/>),
/// plus, along the line with forced expansion, an equal share of the free room, and across the line, with
/// forced expansion, the group's full width or height.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Vector2 size)
    {
        if (children.Count == 0)
        {
            return;
        }

        var axis = IsVertical ? 1 : 0;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var controlAlong = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expandAlong = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var controlAcross = axis == 0 ? ChildControlHeight : ChildControlWidth;
        var expandAcross = axis == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;

        var used = Spacing * (children.Count - 1);
        foreach (var child in children)
        {
            used += Along(BaseSize(child, controlAlong, controlAcross, axis), axis);
        }

        var free = Along(inner, axis) - used;
        var extra = controlAlong && expandAlong && free > 0f ? free / children.Count : 0f;
        var lead = extra > 0f ? 0f : MathF.Max(0f, free) * Along(AlignmentFactor, axis);

        var position = lead;
        foreach (var child in children)
        {
            var childSize = BaseSize(child, controlAlong, controlAcross, axis);
            var along = Along(childSize, axis) + extra;
            var across = controlAcross && expandAcross ? Along(inner, 1 - axis) : Along(childSize, 1 - axis);
            var acrossOffset = (Along(inner, 1 - axis) - across) * Along(AlignmentFactor, 1 - axis);
            var placedSize = axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
            var topLeft = axis == 0
                ? new Vector2(Padding.Left + position, Padding.Top + acrossOffset)
                : new Vector2(Padding.Left + acrossOffset, Padding.Top + position);
            Place(child, topLeft, placedSize);
            position += along + Spacing;
        }
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>A child's size before expansion: preferred on controlled axes, its own on the others.</summary>
    private static Vector2 BaseSize(RectTransform child, bool controlAlong, bool controlAcross, int axis)
    {
        var own = child.Size;
        if (!controlAlong && !controlAcross)
        {
            return own;
        }

        var preferred = LayoutElement.PreferredSizeOf(child.GameObject);
        var controlX = axis == 0 ? controlAlong : controlAcross;
        var controlY = axis == 0 ? controlAcross : controlAlong;
        return new Vector2(controlX ? preferred.X : own.X, controlY ? preferred.Y : own.Y);
    }
}
