using System.Diagnostics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.App.Window;

/// <summary>
/// Passes every call to the backend's renderer and adds up the time spent inside it, so that a benchmark can
/// tell the engine's own work from raylib's and the graphics driver's.
/// </summary>
public sealed class TimedRenderer(IRenderer inner) : IRenderer
{
    private long _ticks;
    private int _draws;

    public int Width => inner.Width;

    public int Height => inner.Height;

    /// <summary>Time inside the backend since the last call, which starts a new count.</summary>
    public TimeSpan TakeElapsed()
    {
        var elapsed = Stopwatch.GetElapsedTime(0, _ticks);
        _ticks = 0;
        return elapsed;
    }

    /// <summary>Sprites, filled quads and runs of glyphs drawn since the last call, which starts a new count.</summary>
    public int TakeDraws()
    {
        var draws = _draws;
        _draws = 0;
        return draws;
    }

    public void Clear(Color color)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Clear(color);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void DrawQuad(ITexture texture, Rect source, in Quad destination, Color tint)
    {
        var start = Stopwatch.GetTimestamp();
        inner.DrawQuad(texture, source, destination, tint);
        _draws++;
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void FillQuad(in Quad destination, Color color)
    {
        var start = Stopwatch.GetTimestamp();
        inner.FillQuad(destination, color);
        _draws++;
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Color color)
    {
        var start = Stopwatch.GetTimestamp();
        inner.DrawGlyphs(font, size, glyphs, color);
        _draws++;
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetClip(Rect screenRect)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetClip(screenRect);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void ClearClip()
    {
        var start = Stopwatch.GetTimestamp();
        inner.ClearClip();
        _ticks += Stopwatch.GetTimestamp() - start;
    }
}
