/*
 * Checks how the horizontal, vertical and grid layout groups place and size children. The
 * constructor builds a fresh 200 x 100 group for each test; a test adds one layout component to
 * it, adds children, draws a frame to run the layout, and then reads the screen rectangles back.
 * Those are rounded first, since Rect equality would otherwise trip over small floating-point
 * differences.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.UI;

/// <summary>A 200 x 100 group at the screen's top-left; child rectangles are read back in screen pixels.</summary>
public class LayoutGroupTests
{
    private readonly UiScene _scene = new();
    private readonly Image _group;

    public LayoutGroupTests() => _group = _scene.Panel("group", _scene.Canvas().Transform, new Rect(0, 0, 200, 100));

    /// <summary>
    /// The position given here is irrelevant once a layout group takes over; only the size can
    /// matter, and only where the group does not control it.
    /// </summary>
    private Image[] Children(int count, Vector2 size)
    {
        var children = new Image[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = _scene.Panel($"child {i}", _group.Transform, new Rect(0, 0, size.X, size.Y));
        }

        return children;
    }

    private static Rect[] ScreenRects(IEnumerable<Image> images) => images.Select(i => Round(i.ScreenRect)).ToArray();

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void Horizontal_places_children_in_a_row_with_padding_spacing_and_alignment()
    {
        _group.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new Padding(10f, 10f, 5f, 5f);
            g.Spacing = 4f;
            g.ChildAlignment = LayoutAlignment.MiddleRight;
        });
        var children = Children(3, new Vector2(20f, 10f));
        // An inactive child takes neither room nor spacing. The two left need 20 + 4 + 20 = 44, so
        // the row starts at 200 - 10 - 44 = 146, and vertically (100 - 10) / 2 = 45.
        children[1].GameObject.SetActive(false);

        _scene.DrawFrame();

        Assert.Equal([new Rect(146f, 45f, 20f, 10f), new Rect(170f, 45f, 20f, 10f)], ScreenRects([children[0], children[2]]));
    }

    [Fact]
    public void Vertical_with_controlled_and_expanded_children_shares_out_the_room()
    {
        _group.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 10f;
            g.ChildControlWidth = g.ChildControlHeight = true;
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
        });
        var children = Children(2, new Vector2(20f, 10f));
        // The first child prefers 30 and the plain image 0. After the spacing of 10, the 60 left
        // over is split evenly, giving heights of 60 and 30.
        children[0].GameObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 30f);

        _scene.DrawFrame();
        // The second frame shows that the result is stable and the sizes just assigned are not fed
        // back as preferred ones.
        _scene.DrawFrame();

        Assert.Equal([new Rect(0f, 0f, 200f, 60f), new Rect(0f, 70f, 200f, 30f)], ScreenRects(children));
    }

    /// <summary>
    /// Flexible fits as many 40 wide cells with gaps of 5 as 200 allows, which is 4, since five
    /// need 220. Two fixed rows for five children need 3 columns, 5 / 2 rounded up.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 4)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)]
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int columns)
    {
        var grid = _group.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(40f, 20f);
            g.Spacing = new Vector2(5f, 5f);
            g.Constraint = constraint;
            g.ConstraintCount = count;
        });
        var children = Children(5, new Vector2(1f, 1f));

        _scene.DrawFrame();

        Assert.Equal(columns, grid.ColumnCount(5, new Vector2(200f, 100f)));
        var rects = ScreenRects(children);
        Assert.Equal(new Rect(45f, 0f, 40f, 20f), rects[1]);
        // Integer division and remainder give the row and column of the fifth child: with 3
        // columns it is column 1, row 1, at (45, 25).
        Assert.Equal(new Vector2(45f * (4 % columns), 25f * (4 / columns)), rects[4].Position);
    }

    [Fact]
    public void A_group_that_controls_widths_sizes_texts_to_their_content_and_follows_changes()
    {
        _group.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 5f;
            g.ChildControlWidth = true;
        });
        var labels = new[] { "ab", "abcd" }.Select(content =>
        {
            var node = _scene.World.CreateObject<RectTransform>(content, _group.Transform);
            return node.AddComponent<Engine.UI.Text>(t =>
            {
                t.FontSize = 10f;
                t.Content = content;
            });
        }).ToArray();

        _scene.DrawFrame();
        var before = labels.Select(l => Round(l.ScreenRect)).ToArray();
        labels[0].Content = "abcdef";
        _scene.DrawFrame();

        // Only widths are controlled, so the height stays at the default 100. Two characters at
        // size 10 are 10 wide, which puts the second label at 10 + 5 = 15; six characters later
        // move it to 35.
        Assert.Equal([new Rect(0f, 0f, 10f, 100f), new Rect(15f, 0f, 20f, 100f)], before);
        Assert.Equal(new Rect(35f, 0f, 20f, 100f), Round(labels[1].ScreenRect));
    }
}
