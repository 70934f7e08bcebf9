/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, and how that rectangle reacts when its parent changes. The constructor builds a world
 * with one parent, Child hangs a configured rectangle under it, and Corners reads the result back
 * for comparison. The expected numbers all follow from the parent's extent, so a change to the
 * parent's size or pivot in the constructor shifts every expected corner.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.UI;

/// <summary>The parent is 200 x 100 with its pivot at its centre, so its rectangle spans (-100, -50) to (100, 50).</summary>
public class RectTransformTests
{
    private readonly World _world = new();
    private readonly RectTransform _parent;

    public RectTransformTests()
    {
        _parent = (RectTransform)_world.CreateObject<RectTransform>("parent").Transform;
        _parent.SizeDelta = new Vector2(200f, 100f);
    }

    /// <summary>
    /// Creates the object under _parent first and sets the layout afterwards, so each setter
    /// already works against the parent's 200 x 100 size.
    /// </summary>
    private RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var child = (RectTransform)_world.CreateObject<RectTransform>("child", _parent).Transform;
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchoredPosition;
        child.SizeDelta = sizeDelta;
        return child;
    }

    /// <summary>Lower-left and upper-right corners in the parent's space.</summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rect)
    {
        // GetWorldCorners fills four corners, of which index 0 is the lower-left and index 2 the
        // upper-right. World corners can stand for corners in the parent's space because the
        // parent is never moved from the world's origin.
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    /// <summary>
    /// The anchors pick a region of the parent, the size delta is added to that region's size, and
    /// the pivot lands at the anchored position. In the third row the anchor point is (100, 50), so
    /// the pivot sits at (95, 45); with pivot (1, 1) and size 40 x 20 the lower-left corner is (55,
    /// 25). In the fifth row the anchors span 200 x 100 and the delta leaves 180 x 90.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta => lower-left, upper-right
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40f, 20f), new(-20f, -10f), new(20f, 10f) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 5f), new(40f, 20f), new(-10f, -5f), new(30f, 15f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-5f, -5f), new(40f, 20f), new(55f, 25f), new(95f, 45f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -10f), new(40f, 20f), new(-90f, 20f), new(-50f, 40f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20f, -10f), new(-90f, -45f), new(90f, 45f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 5f), new(0f, 30f), new(-100f, -45f), new(100f, -15f) },
        { new(0.25f, 0f), new(0.75f, 1f), new(0f, 0f), Vector2.Zero, Vector2.Zero, new(-50f, -50f), new(50f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 min, Vector2 max)
    {
        var child = Child(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);

        Assert.Equal((min, max), Corners(child));
    }

    [Fact]
    public void Offsets_move_the_corners_from_the_anchors()
    {
        var child = Child(Vector2.Zero, Vector2.One, new Vector2(0.3f, 0.7f), Vector2.Zero, Vector2.Zero);

        // Offsets count from the anchored corners: -100 + 10 = -90 and -50 + 5 = -45 at the lower
        // left, 100 - 20 = 80 and 50 - 15 = 35 at the upper right. The off-centre pivot shows that
        // setting one offset leaves the opposite corner alone.
        child.OffsetMin = new Vector2(10f, 5f);
        child.OffsetMax = new Vector2(-20f, -15f);

        Assert.Equal((new Vector2(-90f, -45f), new Vector2(80f, 35f)), Corners(child));
        Assert.Equal(new Vector2(10f, 5f), child.OffsetMin);
        Assert.Equal(new Vector2(-20f, -15f), child.OffsetMax);
        Assert.Equal(new Vector2(170f, 80f), child.Size);
    }

    [Fact]
    public void Stretch_fills_the_parent_within_margins_whatever_the_pivot()
    {
        // The child starts with both anchors at the lower-left corner, so Stretch has to spread
        // the anchors as well as apply the margins.
        var child = Child(Vector2.Zero, Vector2.Zero, new Vector2(0.2f, 0.9f), Vector2.Zero, Vector2.Zero);

        // Margins count inwards on all four sides, so right 20 gives the same edge as an
        // OffsetMax.X of -20.
        child.Stretch(left: 10f, bottom: 5f, right: 20f, top: 15f);

        Assert.Equal((new Vector2(-90f, -45f), new Vector2(80f, 35f)), Corners(child));
    }

    [Fact]
    public void Resizing_the_parent_moves_and_resizes_anchored_children_and_grandchildren()
    {
        var panel = Child(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var corner = (RectTransform)_world.CreateObject<RectTransform>("corner", panel).Transform;
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10f, 10f);

        // The resize comes after the whole chain is built, so it has to travel through the panel
        // to the corner. The parent's upper-right corner moves to (200, 150), and the 10 x 10
        // grandchild pinned there starts at (190, 140).
        _parent.SizeDelta = new Vector2(400f, 300f);

        Assert.Equal(new Vector2(400f, 300f), panel.Size);
        Assert.Equal((new Vector2(190f, 140f), new Vector2(200f, 150f)), Corners(corner));
    }

    [Fact]
    public void A_local_position_set_directly_is_kept_as_anchored_position()
    {
        var child = Child(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));

        // With the anchor at (100, 50), local position (80, 30) means an anchored position of
        // (-20, -20). Widening the parent to 300 moves the anchor to x = 150, so the local x
        // becomes 130 while y stays 30.
        child.LocalPosition = new Vector3(80f, 30f, 0f);
        _parent.SizeDelta = new Vector2(300f, 100f);

        Assert.Equal(new Vector2(-20f, -20f), child.AnchoredPosition);
        Assert.Equal(new Vector3(130f, 30f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Setting_the_size_keeps_stretched_anchors()
    {
        var child = Child(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // Across the stretched axis the anchors already give 200, so a width of 150 needs a delta
        // of -50. Vertically the anchors coincide, and the delta is the height itself.
        child.SetSize(new Vector2(150f, 30f));

        Assert.Equal(new Vector2(-50f, 30f), child.SizeDelta);
        Assert.Equal(new Vector2(150f, 30f), child.Size);
    }
}
