/*
 * Checks that AddDrawingAndPointer wires drawing and pointer input into a headless host. The first
 * test sets PointerInput.State by hand, lets frames carry it to a button, and then reads the drawn
 * quad from the recording renderer. The second never steps a frame, so the sizes it reads must be
 * known from setup alone.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.Input;

public class HostedPointerTests
{
    [Fact]
    public void A_pointer_state_fed_each_frame_clicks_a_button_and_the_frame_is_drawn()
    {
        // Called twice on purpose: the Single checks below fail if a second call registers the
        // draw system or the router again.
        using var headless = HeadlessHost.Create(services => services.AddDrawingAndPointer().AddDrawingAndPointer());
        var world = headless.World;
        var canvas = world.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var node = world.CreateObject<RectTransform>("Play", canvas.Transform);
        node.AddComponent<Image>();
        var clicks = 0;
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var input = headless.Get<PointerInput>();
        var centre = new Vector2(640f, 360f);

        // Press and release need a frame each, because the router sees only the state that is set
        // when a frame runs.
        input.State = new PointerState(centre, IsPressed: true);
        headless.StepFrame();
        input.State = new PointerState(centre, IsPressed: false);
        headless.StepFrame();
        headless.Get<PointerDriver>().Click(world, "Canvas/Play");

        // One click comes from the two states fed by hand and one from PointerDriver.
        Assert.Equal(2, clicks);
        var renderer = (RecordingRenderer)headless.Get<IRenderer>();
        headless.StepFrame();
        Assert.Single(headless.Host.Loop.Systems.OfType<DrawSystem>());
        Assert.Single(headless.Host.Loop.Systems.OfType<PointerRouter>());
        // The image is 100 by 100 around the point that was clicked: 640 - 50 = 590 and 360 - 50 =
        // 310.
        Assert.Equal(new Rect(590f, 310f, 100f, 100f), renderer.CommandsOf<DrawCommand.FilledQuad>().Single().Destination.Bounds());
    }

    [Fact]
    public void Cameras_and_canvases_know_the_screen_before_the_first_frame_is_drawn()
    {
        // The square renderer is registered last and is the one the host uses, which the aspect of
        // 1 confirms.
        using var headless = HeadlessHost.Create(services => services
            .AddDrawingAndPointer()
            .AddSingleton<IRenderer>(new RecordingRenderer(1000, 1000)));

        var camera = headless.World.CreateObject("Camera").AddComponent<Camera>();
        var canvas = headless.World.CreateObject<RectTransform>("Canvas").AddComponent<Canvas>();
        var panel = (RectTransform)headless.World.CreateObject<RectTransform>("Panel", canvas.Transform).Transform;
        // Stretched over the 1000 by 1000 canvas with 100 kept free on the left, the panel is 900
        // wide and 1000 high.
        panel.Stretch(left: 100f);

        Assert.Equal(1f, camera.Aspect);
        Assert.Equal(new Vector2(900f, 1000f), panel.Size);
    }
}
