/*
 * Draws sprites through a real World, Camera and DrawSystem into a RecordingRenderer and compares
 * the recorded quads with pixel positions worked out by hand. The constructor sets up the camera,
 * Place adds a sprite object, and Draw runs one pass and returns its textured quads. World Y
 * points up while screen Y points down, so a higher sprite has a smaller top value. Fields are new
 * for each test, because xUnit creates an instance of the class per test.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

/// <summary>The camera shows 10 world units on a 100-pixel-high screen: 10 pixels per unit, origin at the centre.</summary>
public class SpriteDrawingTests
{
    private readonly World _world = new();
    private readonly RecordingRenderer _renderer = new(100, 100);
    private readonly DrawSystem _draw;
    private readonly Camera _camera;

    public SpriteDrawingTests()
    {
        _draw = new DrawSystem(_world, _renderer, new DrawOrder(SortingLayers.CreateStandard()), new RootCanvases());
        // OrthographicSize is half the visible height, so 5 shows 10 units.
        _camera = _world.CreateObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
    }

    private DrawCommand.TexturedQuad[] Draw()
    {
        // Without the reset, quads of an earlier pass would be counted again when a test draws
        // twice.
        _renderer.Reset();
        _draw.Draw();
        return _renderer.CommandsOf<DrawCommand.TexturedQuad>().ToArray();
    }

    private SpriteRenderer Place(Sprite sprite, Vector3 position, float rotation = 0f)
    {
        var node = _world.CreateObject("sprite");
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotationZ = rotation;
        return node.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
    }

    /// <summary>
    /// 20 by 10 texels at 10 pixels per unit make a sprite of 2 by 1 world units, which is 20 by 10
    /// pixels on this screen.
    /// </summary>
    private static Sprite Wide(Vector2 pivot) => new("wide", new HeadlessTexture("t", 20, 10), new Rect(0, 0, 20, 10), pivot, pixelsPerUnit: 10f);

    [Theory]
    [InlineData(0.5f, 0.5f, 50f, 25f)]
    [InlineData(0f, 0f, 60f, 20f)]
    [InlineData(1f, 1f, 40f, 30f)]
    public void Places_the_sprite_by_its_pivot_through_the_camera(float pivotX, float pivotY, float left, float top)
    {
        // World (1, 2) is pixel (50 + 10, 50 - 20) = (60, 30), and the pivot lands there. A
        // centred pivot puts the left top at (60 - 10, 30 - 5) = (50, 25); pivot (0, 0) is the
        // sprite's lower left corner, so the top is 30 - 10 = 20.
        Place(Wide(new Vector2(pivotX, pivotY)), new Vector3(1f, 2f, 0f));

        var quad = Assert.Single(Draw());

        Assert.Equal(new Rect(left, top, 20f, 10f), quad.Destination.Bounds());
        Assert.Equal(new Vector2(left, top), quad.Destination.TopLeft);
        Assert.Equal(new Rect(0, 0, 20, 10), quad.Source);
    }

    [Fact]
    public void Rotation_turns_the_corners_counter_clockwise_in_the_world()
    {
        Place(Wide(new Vector2(0.5f, 0.5f)), new Vector3(1f, 2f, 0f), rotation: 90f);

        var quad = Assert.Single(Draw()).Destination;

        // The texture's top-left corner (-1, 0.5) turns to (-0.5, -1) around the pivot at (1, 2).
        Assert.Equal(55f, quad.TopLeft.X, 3);
        // That is world (0.5, 1), or pixel (50 + 5, 50 - 10) = (55, 40).
        Assert.Equal(40f, quad.TopLeft.Y, 3);
    }

    [Fact]
    public void Follows_the_camera_and_the_screen_size()
    {
        Place(Wide(new Vector2(0.5f, 0.5f)), Vector3.Zero);
        _camera.Transform.LocalPosition = new Vector3(2f, 0f, -10f);
        // Only the width changes, so the scale stays 10 pixels per unit and the centre moves to x
        // = 100. The sprite lies 2 units left of the camera, at pixel (80, 50), and its left edge
        // is at 70.
        _renderer.Width = 200;

        var quad = Assert.Single(Draw()).Destination;

        Assert.Equal(2f, _camera.Aspect);
        Assert.Equal(new Rect(70f, 45f, 20f, 10f), quad.Bounds());
        // The way back: the pixel of the sprite's centre must give the world origin again.
        var world = _camera.ScreenToWorldPoint(new Vector2(80f, 50f));
        Assert.Equal(0f, world.X, 4);
        Assert.Equal(0f, world.Y, 4);
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_edges()
    {
        var panel = new Sprite("panel", new HeadlessTexture("p", 30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, SpriteBorder.All(10));
        var renderer = Place(panel, Vector3.Zero);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        // 6 by 3 units are 60 by 30 pixels around (50, 50), so the panel spans x 20 to 80 and y 35
        // to 65. With 10-pixel borders the middle is 40 by 10. Pieces come row by row from the top
        // left, which makes index 4 the middle and index 8 the bottom right corner.
        renderer.Size = new Vector2(6f, 3f);

        var pieces = Draw();

        Assert.Equal(9, pieces.Length);
        Assert.Equal(new Rect(20f, 35f, 10f, 10f), pieces[0].Destination.Bounds());
        Assert.Equal(new Rect(0, 0, 10, 10), pieces[0].Source);
        Assert.Equal(new Rect(30f, 45f, 40f, 10f), pieces[4].Destination.Bounds());
        Assert.Equal(new Rect(10, 10, 10, 10), pieces[4].Source);
        Assert.Equal(new Rect(70f, 55f, 10f, 10f), pieces[8].Destination.Bounds());
    }

    [Fact]
    public void Nine_slice_smaller_than_its_borders_shrinks_them_without_overlap()
    {
        var panel = new Sprite("panel", new HeadlessTexture("p", 30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, SpriteBorder.All(10));
        var renderer = Place(panel, Vector3.Zero);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        // 15 pixels cannot hold two borders of 10, so each shrinks to 7.5. Nothing remains for the
        // middle row and column, and only the four corners are drawn.
        renderer.Size = new Vector2(1.5f, 1.5f);

        var pieces = Draw().Select(p => p.Destination.Bounds()).ToArray();

        Assert.Equal(4, pieces.Length);
        Assert.All(pieces, p => Assert.Equal(new Vector2(7.5f, 7.5f), p.Size));
    }

    [Fact]
    public void The_camera_sees_what_overlaps_its_view()
    {
        // The view ends at x = 5. The sprite is 2 units wide, so at 5.5 it starts at 4.5 and
        // overlaps, while at 6.5 it starts at 5.5 and is out.
        var sprite = Place(Wide(new Vector2(0.5f, 0.5f)), new Vector3(5.5f, 0f, 0f));
        Draw();
        Assert.True(_camera.Sees(sprite.WorldBounds!.Value));

        sprite.Transform.LocalPosition = new Vector3(6.5f, 0f, 0f);
        Assert.False(_camera.Sees(sprite.WorldBounds!.Value));
    }
}
