/*
 * Checks UI scaling, drawing and pointer handling by their results. The two scale theories call
 * CanvasScaler.ComputeScale directly; the other tests build a UiScene, let DrawFrame lay it out
 * and record it, then compare the draw commands with fixed numbers. Sizes and scale factors are
 * read after a DrawFrame, because that is when a canvas takes its scale and places its elements.
 * Drawn rectangles and pointer positions are in screen pixels with y growing downwards, while
 * anchors, anchored positions and shadow offsets have y growing upwards. Expected text widths
 * count half the font size per character, so four characters at size 10 are 20 wide.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The fourth row tells a logarithmic blend from a linear one: the width scale is 2160 / 1080 =
    /// 2 and the height scale 960 / 1920 = 0.5, which meet at 1 halfway in log space but at 1.25 in
    /// a plain average. A match of 0 takes the width scale alone and 1 the height scale alone. The
    /// last row has no width, and the result is then 1 even though the height alone would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1080f, 1920f, 0f, 1f)]
    [InlineData(2160f, 1920f, 1080f, 1920f, 0f, 2f)]
    [InlineData(2160f, 1920f, 1080f, 1920f, 1f, 1f)]
    [InlineData(2160f, 960f, 1080f, 1920f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 1920f, 1080f, 0f, 0.6667f)]
    [InlineData(1280f, 720f, 640f, 480f, 1f, 1.5f)]
    [InlineData(0f, 720f, 640f, 480f, 1f, 1f)]
    public void Match_width_or_height_blends_the_two_scales_in_log_space(float screenW, float screenH, float refW, float refH, float match, float scale) =>
        Assert.Equal(scale, CanvasScaler.ComputeScale(new(screenW, screenH), new(refW, refH), ScreenMatchMode.MatchWidthOrHeight, match), 3);

    /// <summary>
    /// The axis scales are 1200 / 800 = 1.5 and 1200 / 600 = 2. Expand takes the smaller, so the
    /// whole reference area fits; Shrink takes the larger, so the canvas is never bigger than the
    /// reference on either axis.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1.5f)]
    [InlineData(ScreenMatchMode.Shrink, 2f)]
    public void Expand_keeps_the_reference_on_screen_and_shrink_fills_it(ScreenMatchMode mode, float scale) =>
        Assert.Equal(scale, CanvasScaler.ComputeScale(new(1200f, 1200f), new(800f, 600f), mode, 0f), 3);

    [Fact]
    public void A_scaled_canvas_covers_the_screen_and_its_children_scale_with_it()
    {
        var scene = new UiScene(1280, 720);
        var canvas = scene.Canvas(configure: null);
        canvas.GameObject.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(640f, 360f);
            // With a match of 1 only the height counts: 720 / 360 = 2.
            s.MatchWidthOrHeight = 1f;
        });
        var full = scene.World.CreateObject<RectTransform>("full", canvas.Transform);
        ((RectTransform)full.Transform).Stretch();
        full.AddComponent<Image>(i => i.Color = Color.Red);
        var badge = scene.World.CreateObject<RectTransform>("badge", canvas.Transform);
        var rect = (RectTransform)badge.Transform;
        // Anchors and pivot all sit at the top-right corner, so the badge hangs inwards from it.
        // Its 50 x 20 units become 100 x 40 pixels and its left edge lands at 1280 - 100 = 1180.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(50f, 20f);
        badge.AddComponent<Image>();

        var quads = scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Select(q => q.Destination.Bounds()).ToArray();

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(640f, 360f), canvas.RectTransform.Size);
        // The order matters too: the earlier sibling is drawn first, so the badge ends up on top.
        Assert.Equal([new Rect(0f, 0f, 1280f, 720f), new Rect(1180f, 0f, 100f, 40f)], quads);
    }

    /// <summary>
    /// Group alphas pass down to descendants, but an image's own colour alpha does not. The panel
    /// gets 0.5 x 0.5 x 0.8 = 0.2, while the inner panel gets only the two groups, 0.5 x 0.5 =
    /// 0.25.
    /// </summary>
    [Fact]
    public void Opacity_groups_multiply_down_the_tree_and_a_transparent_group_hides_its_subtree()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var panel = scene.Panel("panel", canvas.Transform, new Rect(0, 0, 100, 100));
        panel.Color = Color.White.WithAlpha(0.8f);
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        scene.Panel("inner", panel.Transform, new Rect(0, 0, 10, 10));

        var alphas = scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Select(q => q.Color.A).ToArray();
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        var hidden = scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Count();

        Assert.Equal([0.2f, 0.25f], alphas);
        // A group alpha of 0 leaves out the commands of the panel and its child altogether, rather
        // than emitting quads nobody can see.
        Assert.Equal(0, hidden);
    }

    [Fact]
    public void Overlay_canvases_draw_over_the_world_in_their_order_and_a_camera_canvas_sorts_with_sprites()
    {
        var scene = new UiScene();
        scene.Tile("tile", Vector2.Zero, order: 0);
        // The canvas with the higher order is created first, so a result that merely followed
        // creation order would fail.
        scene.Panel("top", scene.Canvas("top", order: 2).Transform, new Rect(0, 0, 10, 10)).Color = Color.Red;
        scene.Panel("middle", scene.Canvas("middle", order: 1).Transform, new Rect(0, 0, 10, 10)).Color = Color.Green;
        var background = scene.Canvas("background", configure: c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            // In camera mode the sorting order is compared with that of sprites, so -10 puts this
            // canvas behind the tile at order 0.
            c.SortingOrder = -10;
        });
        scene.Panel("back", background.Transform, new Rect(0, 0, 200, 100)).Color = Color.Blue;

        // Each command is turned into a name by its texture or colour. Any filled quad that is
        // neither blue nor green counts as "top", and other kinds of command become null, which
        // OfType drops.
        var drawn = scene.DrawFrame()
            .Select(c => c switch
            {
                DrawCommand.TexturedQuad q => q.Texture.Name,
                DrawCommand.FilledQuad f => f.Color == Color.Blue ? "back" : f.Color == Color.Green ? "middle" : "top",
                _ => null,
            })
            .OfType<string>()
            .ToArray();

        Assert.Equal(["back", "tile", "middle", "top"], drawn);
    }

    [Fact]
    public void Images_use_native_size_nine_slice_and_aspect()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var texture = new HeadlessTexture("panel", 60, 30);
        // At 200 pixels per unit each texture pixel counts for half a canvas unit here, so the
        // native size of 60 x 30 pixels is 30 x 15. The 10 pixel border on all sides cuts the
        // sprite into three columns and three rows, hence nine quads when sliced.
        var sprite = new Sprite("panel", texture, new Rect(0, 0, 60, 30), new Vector2(0.5f, 0.5f), pixelsPerUnit: 200f, SpriteBorder.All(10));
        var image = scene.Panel("image", canvas.Transform, new Rect(0, 0, 10, 10));
        image.Sprite = sprite;

        image.SetNativeSize();
        Assert.Equal(new Vector2(30f, 15f), image.RectTransform.Size);

        image.Type = ImageType.Sliced;
        Assert.Equal(9, scene.DrawFrame().OfType<DrawCommand.TexturedQuad>().Count());

        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        image.RectTransform.SetSize(new Vector2(40f, 40f));
        var quad = scene.DrawFrame().OfType<DrawCommand.TexturedQuad>().Single().Destination.Bounds();
        // The sprite is twice as wide as high, so in a 40 x 40 rectangle the width is the limit
        // and the height drops to 20.
        Assert.Equal(new Vector2(40f, 20f), quad.Size);
    }

    [Fact]
    public void Text_draws_its_glyph_runs_in_screen_space_and_finds_links_under_the_pointer()
    {
        var scene = new UiScene(400, 200);
        var canvas = scene.Canvas();
        // Both axes give a scale of 2, so the outcome does not depend on the match setting.
        canvas.GameObject.AddComponent<CanvasScaler>(s => s.ReferenceResolution = new Vector2(200f, 100f));
        var node = scene.World.CreateObject<RectTransform>("text", canvas.Transform);
        ((RectTransform)node.Transform).Stretch();
        var text = node.AddComponent<Engine.UI.Text>(t =>
        {
            t.FontSize = 10f;
            t.Content = "ab <link=\"terms\"><color=red>cd</color></link>";
        });
        var runs = scene.DrawFrame().OfType<DrawCommand.Glyphs>().ToArray();

        // The space between the words appears in no run, yet it still takes up room: the second
        // run starts after three characters of 10 pixels, at x = 30.
        Assert.Equal(["ab", "cd"], runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal(20f, r.Size));
        Assert.Equal(new Vector2(30f, 0f), runs[1].Placements[0].Position);
        Assert.Equal(Color.Red, runs[1].Color);
        // The link's first glyph covers x from 30 to 40. The next two points miss, one by lying on
        // the unlinked "a" and the other by lying below the line, which is 25 pixels high.
        Assert.Equal("terms", text.FindLinkId(new Vector2(35f, 10f)));
        Assert.Null(text.FindLinkId(new Vector2(5f, 10f)));
        Assert.Null(text.FindLinkId(new Vector2(35f, 30f)));
        // Line bounds are in screen pixels as well: five characters of 10 pixels, space included,
        // make 50.
        Assert.Equal(new Rect(0f, 0f, 50f, 25f), text.GetScreenLines().Single().Bounds);
    }

    [Fact]
    public void Faux_bold_text_is_drawn_twice_a_pixel_apart_and_fades_with_its_group()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        scene.Element("text", canvas.Transform, new Rect(0, 0, 200, 100))
            .AddComponent<Engine.UI.Text>(t => t.Content = "<b>x</b><color=#00FF00>y</color>");

        var runs = scene.DrawFrame().OfType<DrawCommand.Glyphs>().ToArray();

        // The bold run comes twice and the plain one once. Each copy carries the group's alpha of
        // 0.5, and the colour tag sets the hue without undoing that fade.
        Assert.Equal(["x", "x", "y"], runs.Select(r => r.Text));
        Assert.Equal(1f, runs[1].Placements[0].Position.X - runs[0].Placements[0].Position.X);
        Assert.Equal([0.5f, 0.5f, 0.5f], runs.Select(r => r.Color.A));
        Assert.Equal(1f, runs[2].Color.G);
    }

    [Fact]
    public void A_mask_clips_drawing_and_the_pointer_to_its_rectangle_and_nested_masks_intersect()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var outer = scene.Element("outer", canvas.Transform, new Rect(0, 0, 100, 100));
        outer.AddComponent<RectMask>();
        var inner = scene.World.CreateObject<RectTransform>("inner", outer.Transform);
        ((RectTransform)inner.Transform).Stretch(left: 50f, right: -50f);
        inner.AddComponent<RectMask>();
        var content = scene.Panel("content", inner.Transform, new Rect(0, 0, 200, 100));
        var clicks = 0;
        content.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        var clips = scene.DrawFrame().OfType<DrawCommand.Clip>().Select(c => c.Rect).ToArray();
        // Only the first click lies in both masks. The one at 125 is inside the inner mask but
        // outside the outer, and the one at 25 is the reverse.
        scene.Pointer.ClickAt(new Vector2(75f, 50f));
        scene.Pointer.ClickAt(new Vector2(125f, 50f));
        scene.Pointer.ClickAt(new Vector2(25f, 50f));

        // Clips behave like a stack: entering the inner mask narrows the clip, leaving it restores
        // the outer rectangle, and leaving the outer one ends with null, meaning no clip.
        Assert.Equal([new Rect(0, 0, 100, 100), new Rect(50, 0, 50, 100), new Rect(0, 0, 100, 100), null], clips);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_element_made_under_a_laid_out_canvas_is_placed_by_the_next_frame()
    {
        var scene = new UiScene();
        var canvas = scene.Canvas();
        var corner = scene.Element("corner", canvas.Transform, new Rect(0, 0, 100, 50));
        // This frame lays out the canvas before the child exists, so the child can only be placed
        // if adding it makes the next frame lay out again.
        scene.DrawFrame();

        var child = scene.World.CreateObject<RectTransform>("child", corner.Transform);
        child.AddComponent<Image>();
        var drawn = scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Single().Destination.Bounds();

        // A new RectTransform is 100 x 100 and centred on its parent. In a parent 50 high its top
        // is therefore at 25 - 50 = -25.
        Assert.Equal(new Rect(0f, -25f, 100f, 100f), drawn);
    }

    [Fact]
    public void Screen_points_map_into_a_scaled_and_moved_element()
    {
        var scene = new UiScene(400, 200);
        var canvas = scene.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>(s => s.ReferenceResolution = new Vector2(200f, 100f));
        var panel = scene.World.CreateObject<RectTransform>("panel", canvas.Transform);
        var rect = (RectTransform)panel.Transform;
        rect.AnchoredPosition = new Vector2(20f, 10f);
        rect.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        scene.DrawFrame();

        // The pivot lands on screen (240, 80); the canvas doubles and the panel halves, so a pixel is one local unit.
        Assert.Equal(new Vector2(0f, 0f), rect.ScreenPointToLocal(new Vector2(240f, 80f)));
        // Ten pixels right and five up give (10, 5), because local y grows upwards while screen y
        // grows downwards.
        Assert.Equal(new Vector2(10f, 5f), rect.ScreenPointToLocal(new Vector2(250f, 75f)));
        // The canvas point only has its y flipped, 200 - 75 = 125; it is not divided by the scale
        // of 2.
        Assert.Equal(new Vector2(250f, 125f), canvas.ScreenToCanvasPoint(new Vector2(250f, 75f)));
    }

    /// <summary>
    /// Covers a canvas whose parent has no RectTransform, and a canvas nested in another. Two quads
    /// are expected, the button and the inner panel; a nested canvas drawn both on its own and
    /// through its parent would give three.
    /// </summary>
    [Fact]
    public void A_canvas_under_a_plain_object_draws_and_takes_clicks_and_one_inside_a_canvas_draws_once()
    {
        var scene = new UiScene();
        var holder = scene.World.CreateObject("Popups");
        var popup = scene.World.CreateObject<RectTransform>("Popup", holder.Transform);
        popup.AddComponent<Canvas>();
        var button = scene.Panel("button", popup.Transform, new Rect(0, 0, 50, 50));
        var clicks = 0;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var inner = scene.World.CreateObject<RectTransform>("Inner", popup.Transform);
        inner.AddComponent<Canvas>(c => c.SortingOrder = 10);
        scene.Panel("inner panel", inner.Transform, new Rect(100, 0, 10, 10));

        var quads = scene.DrawFrame().OfType<DrawCommand.FilledQuad>().Count();
        scene.Pointer.Click(scene.World, "Popups/Popup/button");

        Assert.Equal(2, quads);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_text_allowed_to_shrink_draws_at_the_size_that_fits_its_rectangle()
    {
        var scene = new UiScene();
        var text = scene.Element("label", scene.Canvas().Transform, new Rect(0, 0, 30, 20)).AddComponent<Engine.UI.Text>(t =>
        {
            t.FontSize = 10f;
            t.Wrap = false;
            // A minimum of 0 permits shrinking, whereas the -1 used in other tests leaves the size
            // alone. Ten characters at half the size each must fit 30 units, so the limit is size
            // 6.
            t.MinFontSize = 0f;
            t.Content = "abcdefghij";
        });

        var run = scene.DrawFrame().OfType<DrawCommand.Glyphs>().Single();

        // The upper bound is exact because anything above 6 would overflow; the lower one leaves
        // room for a search that stops just short.
        Assert.InRange(text.AppliedFontSize, 5.9f, 6f);
        Assert.Equal(text.AppliedFontSize, run.Size, 3);
    }

    /// <summary>
    /// The shadow takes its own colour but is faded by the text's alpha of 0.5, and the underline
    /// gets a shadow in the same way. The offset of -3 points down, which is +3 on the screen.
    /// </summary>
    [Fact]
    public void A_text_shadow_is_drawn_first_offset_and_in_its_own_colour()
    {
        var scene = new UiScene();
        scene.Element("label", scene.Canvas().Transform, new Rect(0, 0, 100, 20)).AddComponent<Engine.UI.Text>(t =>
        {
            t.FontSize = 10f;
            t.Content = "<u><color=red>ab</color></u>";
            t.Color = Color.White.WithAlpha(0.5f);
            t.ShadowColor = Color.Black;
            t.ShadowOffset = new Vector2(2f, -3f);
        });

        var commands = scene.DrawFrame();
        var runs = commands.OfType<DrawCommand.Glyphs>().ToArray();
        var lines = commands.OfType<DrawCommand.FilledQuad>().ToArray();

        Assert.Equal([Color.Black.WithAlpha(0.5f), Color.Red.WithAlpha(0.5f)], runs.Select(r => r.Color));
        Assert.Equal(runs[1].Placements[0].Position + new Vector2(2f, 3f), runs[0].Placements[0].Position);
        Assert.Equal([Color.Black.WithAlpha(0.5f), Color.Red.WithAlpha(0.5f)], lines.Select(l => l.Color));
    }

    /// <summary>
    /// The ratios are 400 / 800 = 0.5 and 300 / 480 = 0.625, and Expand would take 0.5. The floor
    /// lifts that to 0.8, and the canvas size follows from it: 400 / 0.8 = 500 by 300 / 0.8 = 375.
    /// </summary>
    [Fact]
    public void A_minimum_scale_keeps_a_small_window_from_shrinking_the_canvas_further()
    {
        var scene = new UiScene(400, 300);
        var canvas = scene.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(800f, 480f);
            s.ScreenMatchMode = ScreenMatchMode.Expand;
            s.MinimumScale = 0.8f;
        });

        scene.DrawFrame();

        Assert.Equal(0.8f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(500f, 375f), canvas.RectTransform.Size);
    }

    /// <summary>
    /// Four characters need twice the font size in width. A factor of 1.5 asks for size 15, but a
    /// width of 24 stops growth at 12. A width of 10 still draws at 10, since without a minimum
    /// size the text does not go below its own. With a minimum of 4, a width of 16 does shrink it
    /// to 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, -1f, 10f)]
    [InlineData(1.5f, 100f, -1f, 15f)]
    [InlineData(1.5f, 24f, -1f, 12f)]
    [InlineData(1.5f, 10f, -1f, 10f)]
    [InlineData(1.5f, 16f, 4f, 8f)]
    public void The_text_size_factor_grows_a_text_only_as_far_as_its_rectangle_has_room(float factor, float width, float minFontSize, float drawn)
    {
        var scene = new UiScene();
        var scaling = new TextScaling { Factor = factor };
        var text = scene.Element("label", scene.Canvas().Transform, new Rect(0, 0, width, 40))
            .AddComponent<Engine.UI.Text>([new FixedFontProvider(), scaling], t =>
            {
                t.FontSize = 10f;
                t.Wrap = false;
                t.MinFontSize = minFontSize;
                t.Content = "abcd";
            });

        var run = scene.DrawFrame().OfType<DrawCommand.Glyphs>().Single();

        Assert.Equal(drawn, run.Size, 1);
        Assert.Equal(run.Size, text.AppliedFontSize, 3);
    }

    /// <summary>
    /// The canvas halves everything, so the floor of 14 pixels equals 28 canvas units, the applied
    /// size expected for all three labels. Without the floor, 16 units draw at 8 pixels, eight
    /// characters in 20 units shrink to 5 units or 2.5 pixels, and the 25% tag gives 4 units or 2
    /// pixels.
    /// </summary>
    [Fact]
    public void No_glyph_is_drawn_below_the_floor_however_small_its_canvas_scale_size_tag_or_room()
    {
        var scene = new UiScene(200, 100);
        var scaling = new TextScaling { MinimumPixels = 14f };
        var canvas = scene.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>(s => s.ReferenceResolution = new Vector2(400f, 200f));
        Engine.UI.Text Label(string name, float y, string content, float minFontSize) =>
            scene.Element(name, canvas.Transform, new Rect(0, y, 20, 10)).AddComponent<Engine.UI.Text>([new FixedFontProvider(), scaling], t =>
            {
                t.FontSize = 16f;
                t.Wrap = false;
                t.MinFontSize = minFontSize;
                t.Content = content;
            });
        var plain = Label("plain", 0, "ab", -1f);
        var shrinking = Label("shrinking", 20, "abcdefgh", 0f);
        var tagged = Label("tagged", 40, "a<size=25%>b</size>", -1f);

        var runs = scene.DrawFrame().OfType<DrawCommand.Glyphs>().ToArray();
        // Read before the floor is lifted, because the next frame applies new sizes.
        var applied = new[] { plain.AppliedFontSize, shrinking.AppliedFontSize, tagged.AppliedFontSize };
        scaling.MinimumPixels = 0f;
        var unfloored = scene.DrawFrame().OfType<DrawCommand.Glyphs>().ToArray();

        Assert.Equal(0.5f, canvas.ScaleFactor);
        // The tagged label is a single run here, as the floor brings both letters to the same
        // size; without the floor it splits in two, which is why four sizes are expected below.
        Assert.Equal(["ab", "abcdefgh", "ab"], runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.True(r.Size >= 14f - 0.01f, $"\"{r.Text}\" is drawn at {r.Size} px"));
        Assert.Equal([28f, 28f, 28f], applied);
        Assert.Equal([8f, 2.5f, 8f, 2f], unfloored.Select(r => MathF.Round(r.Size, 1)));
    }
}
