using Raylib_cs;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Draws through raylib's batching layer (rlgl), so consecutive quads of one texture cost one draw call; or,
/// while the window's canvas records a frame woken from idle, hands the calls to the canvas, which redraws
/// only what changed. Face culling is off because mirrored quads wind the other way.
/// </summary>
public sealed class RaylibRenderer(RaylibWindow window) : IRenderer
{
    private readonly RaylibFrameCanvas _canvas = window.Canvas;

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    /// <summary>Called once per frame after the frame began.</summary>
    public static void PrepareFrame() => Rlgl.DisableBackfaceCulling();

    public void Clear(Graphics.Color color)
    {
        if (!_canvas.RecordClear(color))
        {
            RaylibDraw.Clear(color);
        }
    }

    public void DrawQuad(ITexture texture, Rect source, in Quad destination, Graphics.Color tint)
    {
        if (!_canvas.RecordQuad(texture, source, destination, tint))
        {
            RaylibDraw.Quad(texture, source, destination, tint);
        }
    }

    public void FillQuad(in Quad destination, Graphics.Color color)
    {
        if (!_canvas.RecordQuad(null, default, destination, color))
        {
            RaylibDraw.Fill(destination, color);
        }
    }

    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Graphics.Color color)
    {
        if (!_canvas.RecordGlyphs(font, size, glyphs, color))
        {
            RaylibDraw.Glyphs(font, size, glyphs, color);
        }
    }

    public void SetClip(Rect screenRect)
    {
        if (!_canvas.RecordClip(screenRect))
        {
            RaylibDraw.Clip(screenRect);
        }
    }

    public void ClearClip()
    {
        if (!_canvas.RecordClip(null))
        {
            RaylibDraw.NoClip();
        }
    }
}
