/*
 * Checks the components that fit a canvas to the screen: the two that set a scaler's match value,
 * the safe area and the background canvas. Each test sets the backend's screen, builds a few
 * objects and reads the resulting values. A first result is asserted without stepping a frame,
 * while a later change of screen, or a camera added later, is followed by one frame before the
 * check.
 */
using System.Drawing;
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Tests.Services.ScreenAdaptation;

public class ScreenAdapterTests
{
    /// <summary>
    /// The ratio is width over height: 1080/1920 = 0.5625 is just above 0.56 and gives 1, 1080/2400
    /// = 0.45 gives 0, and 1280/720 = 1.78 gives 1.
    /// </summary>
    [Fact]
    public void The_scale_switch_matches_height_above_a_ratio_of_056_and_width_below_and_follows_a_resize()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        host.Backend.Screen = ScreenMetrics.FullScreen(1080, 1920);
        var canvas = host.World.CreateObject<RectTransform>("Canvas");
        // Starts in Expand, so the first assertion shows that the switch sets the mode as well as
        // the value.
        var scaler = canvas.AddComponent<CanvasScaler>(s => s.ScreenMatchMode = ScreenMatchMode.Expand);
        canvas.AddComponent<CanvasScaleSwitch>();

        Assert.Equal((ScreenMatchMode.MatchWidthOrHeight, 1f), (scaler.ScreenMatchMode, scaler.MatchWidthOrHeight));

        host.Backend.Screen = ScreenMetrics.FullScreen(1080, 2400);
        host.StepFrame();
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        host.Backend.Screen = ScreenMetrics.FullScreen(1280, 720);
        host.StepFrame();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_scale_switch_on_an_object_without_a_scaler_does_nothing()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        host.World.CreateObject<RectTransform>("Canvas").AddComponent<CanvasScaleSwitch>();

        host.StepFrame();

        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// A square screen counts as not taller and gives 1. At 1080 by 1920 this helper gives 0 where
    /// the scale switch gives 1, so the two are not interchangeable.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 1f)]
    public void The_scaler_helper_matches_width_only_on_screens_taller_than_wide(int width, int height, float match)
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        host.Backend.Screen = ScreenMetrics.FullScreen(width, height);
        // 0.5 is neither expected result, so a helper that did nothing would fail every row.
        var scaler = host.World.CreateObject<RectTransform>("Canvas").AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);

        // The scaler is assigned in the callback because the value is asserted with no frame in
        // between.
        host.World.CreateObject("Helper").AddComponent<CanvasScalerHelper>(h => h.Scaler = scaler);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_scaler_helper_applies_again_after_a_resize()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        host.Backend.Screen = ScreenMetrics.FullScreen(1000, 1000);
        var scaler = host.World.CreateObject<RectTransform>("Canvas").AddComponent<CanvasScaler>();
        host.World.CreateObject("Helper").AddComponent<CanvasScalerHelper>(h => h.Scaler = scaler);

        // Goes from a square screen, where the match is 1, to a tall one, so the helper has to
        // change the value again.
        host.Backend.Screen = ScreenMetrics.FullScreen(1080, 2400);
        host.StepFrame();

        Assert.Equal(0f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_safe_area_anchors_to_the_uncovered_part_counted_from_the_bottom_and_follows_changes()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        // The rectangle counts from the top, the anchors from the bottom. It covers 120 to 1840,
        // leaving 1920 - 1840 = 80 below, and its top edge is 1920 - 120 = 1800 from the bottom.
        host.Backend.Screen = new ScreenMetrics(1080, 1920, new Rectangle(0, 120, 1080, 1720));
        var canvas = host.World.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var area = host.World.CreateObject<RectTransform>("Safe", canvas.Transform).AddComponent<SafeArea>();
        var rect = (RectTransform)area.Transform;

        AssertNear(new Vector2(0f, 80f / 1920f), rect.AnchorMin);
        AssertNear(new Vector2(1f, 1800f / 1920f), rect.AnchorMax);

        // Now the sides are covered: 100/2000 = 0.05 and 1900/2000 = 0.95, with the full height
        // free.
        host.Backend.Screen = new ScreenMetrics(2000, 1000, new Rectangle(100, 0, 1800, 1000));
        host.StepFrame();
        AssertNear(new Vector2(0.05f, 0f), rect.AnchorMin);
        AssertNear(new Vector2(0.95f, 1f), rect.AnchorMax);
    }

    [Fact]
    public void The_background_canvas_draws_through_the_main_camera_even_when_the_camera_comes_later()
    {
        using var host = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        var canvasObject = host.World.CreateObject<RectTransform>("Background");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<BackgroundCanvas>();
        // The render mode is already set while no camera has been created by the test; only the
        // camera reference has to wait.
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);

        var camera = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        host.StepFrame();

        Assert.Same(camera, canvas.WorldCamera);
    }

    /// <summary>
    /// Anchors are quotients such as 80/1920 with no exact float form, so a small distance is
    /// allowed.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
