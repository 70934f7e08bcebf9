using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Places the active children of its object inside its rectangle, in sibling order. The canvas arranges
/// every group each frame before pointer routing and drawing, parents before children.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = [];

    public Padding Padding { get; set; }

    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{GameObject.Path}' needs a RectTransform for a layout group.");

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect && rect.GameObject.ActiveSelf)
            {
                _children.Add(rect);
            }
        }

        Arrange(_children, RectTransform.Rect.Size);
    }

    protected abstract void Arrange(IReadOnlyList<RectTransform> children, Vector2 size);

    /// <summary>Horizontal (x) and vertical (y) share of the free room to put before the children: 0, 0.5 or 1.</summary>
    protected Vector2 AlignmentFactor => ChildAlignment switch
    {
        LayoutAlignment.UpperLeft => new(0f, 0f),
        LayoutAlignment.UpperCenter => new(0.5f, 0f),
        LayoutAlignment.UpperRight => new(1f, 0f),
        LayoutAlignment.MiddleLeft => new(0f, 0.5f),
        LayoutAlignment.MiddleCenter => new(0.5f, 0.5f),
        LayoutAlignment.MiddleRight => new(1f, 0.5f),
        LayoutAlignment.LowerLeft => new(0f, 1f),
        LayoutAlignment.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>Puts a child's rectangle at a place measured from the group's top-left corner (x right, y down).</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        var topLeftAnchor = new Vector2(0f, 1f);
        child.AnchorMin = topLeftAnchor;
        child.AnchorMax = topLeftAnchor;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeft.X + size.X * child.Pivot.X, -(topLeft.Y + size.Y * (1f - child.Pivot.Y)));
    }
}
