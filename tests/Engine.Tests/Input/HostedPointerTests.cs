using System.Numerics;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Hosting;
using Tessarin.Pagodix.Platform.Input;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Engine.Tests.Input;

public class HostedPointerTests
{
    [Fact]
    public void A_pointer_state_fed_each_frame_clicks_a_button_and_the_frame_is_drawn()
    {
        using var headless = HeadlessHost.Create(services => services.AddDrawingAndPointer());
        var world = headless.World;
        var canvas = world.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var node = world.CreateObject<RectTransform>("Play", canvas.Transform);
        node.AddComponent<Image>();
        var clicks = 0;
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var input = headless.Get<PointerInput>();
        var centre = new Vector2(640f, 360f);

        input.State = new PointerState(centre, IsPressed: true);
        headless.StepFrame();
        input.State = new PointerState(centre, IsPressed: false);
        headless.StepFrame();
        headless.Get<PointerDriver>().Click(world, "Canvas/Play");

        Assert.Equal(2, clicks);
        var renderer = (RecordingRenderer)headless.Get<IRenderer>();
        headless.StepFrame();
        Assert.IsType<DrawCommand.Clear>(renderer.Commands[0]);
        Assert.Equal(new Rect(590f, 310f, 100f, 100f), renderer.CommandsOf<DrawCommand.FilledQuad>().Single().Destination.Bounds());
    }
}
