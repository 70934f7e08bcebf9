using System.Numerics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// The draw phase: clears the screen with the main camera's background, draws the world's drawables back to
/// front through that camera (camera canvases among them), then the overlay canvases in their order, and last
/// the keyboard focus's ring.
/// </summary>
public sealed class DrawSystem(World world, IRenderer renderer, DrawOrder order, RootCanvases canvases, FocusNavigator? focus = null) : IFrameSystem
{
    private readonly DrawContext _context = new(renderer);

    public FramePhase Phase => FramePhase.Draw;

    public void RunFrame() => Draw();

    public void Draw()
    {
        var screen = new Vector2(renderer.Width, renderer.Height);
        order.Refresh(world);
        var camera = order.MainCamera;
        if (camera is not null)
        {
            camera.PixelSize = screen;
        }

        renderer.Clear(camera?.BackgroundColor ?? Color.Black);
        canvases.Update(order, screen);

        _context.Camera = camera;
        _context.WorldToScreen = camera?.WorldToScreenMatrix ?? Matrix3x2.Identity;
        var drawables = order.Drawables;
        for (var i = 0; i < drawables.Count; i++)
        {
            if (camera is not null || drawables[i] is Canvas)
            {
                drawables[i].Draw(_context);
            }
        }

        var overlays = canvases.Overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            overlays[i].Draw(renderer);
        }

        focus?.DrawRing(renderer);
    }
}
