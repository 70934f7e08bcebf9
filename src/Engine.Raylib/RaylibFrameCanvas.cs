using System.Numerics;
using Raylib_cs;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Redraws only what changed in a frame woken from idle. A window that waits for a timer (a clock ticking
/// once a second) would otherwise draw the whole screen for a few changed glyphs, which under software
/// rendering costs more than all the rest of a waiting game. While recording, the frame's drawing calls are
/// kept instead of drawn; at the frame's end they are compared with the last recorded frame's, and only the
/// rectangle around the calls that differ is drawn again, into an off-screen canvas that keeps the rest of the
/// picture, which is then copied to the screen. Frames that animate draw straight to the screen as before and
/// leave the canvas stale, so the first frame after them redraws it whole.
/// </summary>
public sealed class RaylibFrameCanvas : IDisposable
{
    // Bilinear filtering reaches a pixel beyond a quad's edge, and text is snapped to whole pixels.
    private const float Margin = 2f;

    private List<Command> _commands = [];
    private List<Command> _previous = [];
    private List<GlyphPlacement> _glyphs = [];
    private List<GlyphPlacement> _previousGlyphs = [];
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _canvasCurrent;

    private enum Kind
    {
        Clear,
        Quad,
        Glyphs,
        Clip,
        NoClip,
    }

    /// <summary>True between <see cref="BeginRecording"/> and <see cref="Present"/>.</summary>
    public bool IsRecording { get; private set; }

    /// <summary>Frames presented from the canvas, and of those the frames that redrew only a part.</summary>
    public long FramesPresented { get; private set; }

    public long PartialFrames { get; private set; }

    /// <summary>The part of the screen the last presented frame redrew.</summary>
    public Rect LastRedrawn { get; private set; }

    /// <summary>Starts keeping the frame's drawing calls.</summary>
    public void BeginRecording()
    {
        IsRecording = true;
        (_previous, _commands) = (_commands, _previous);
        (_previousGlyphs, _glyphs) = (_glyphs, _previousGlyphs);
        _commands.Clear();
        _glyphs.Clear();
    }

    /// <summary>Drops a recording that was never presented (a frame begun and not ended); the canvas is stale then.</summary>
    public void EndRecording()
    {
        if (IsRecording)
        {
            IsRecording = false;
            _canvasCurrent = false;
        }
    }

    /// <summary>The frame was drawn straight to the screen: the canvas no longer holds the picture.</summary>
    public void MarkStale() => _canvasCurrent = false;

    public bool RecordClear(Graphics.Color color) => Record(new Command(Kind.Clear, null, default, default, color, 0f, 0, 0));

    /// <summary>A textured quad, or a filled one when <paramref name="texture"/> is null.</summary>
    public bool RecordQuad(ITexture? texture, Rect source, in Quad destination, Graphics.Color color) =>
        Record(new Command(Kind.Quad, texture, source, destination, color, 0f, 0, 0));

    public bool RecordGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Graphics.Color color)
    {
        if (!IsRecording)
        {
            return false;
        }

        var start = _glyphs.Count;
        foreach (var glyph in glyphs)
        {
            _glyphs.Add(glyph);
        }

        return Record(new Command(Kind.Glyphs, font, default, default, color, size, start, glyphs.Length));
    }

    /// <summary>A clip rectangle, or the end of clipping when null.</summary>
    public bool RecordClip(Rect? screenRect) =>
        Record(screenRect is { } rect ? new Command(Kind.Clip, null, rect, default, default, 0f, 0, 0) : new Command(Kind.NoClip, null, default, default, default, 0f, 0, 0));

    /// <summary>Draws what changed into the canvas and the canvas to the screen; ends the recording.</summary>
    public void Present()
    {
        if (!IsRecording)
        {
            return;
        }

        IsRecording = false;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var screen = new Rect(0f, 0f, width, height);
        var fresh = EnsureTarget(width, height);
        var damage = fresh || !_canvasCurrent ? screen : Damage()?.Intersect(screen) ?? screen;
        if (damage.Width > 0f && damage.Height > 0f)
        {
            Redraw(damage);
        }

        _canvasCurrent = true;
        FramesPresented++;
        if (damage != screen)
        {
            PartialFrames++;
        }

        LastRedrawn = damage;
        CopyToScreen(width, height);
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            RL.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    private bool Record(in Command command)
    {
        if (!IsRecording)
        {
            return false;
        }

        _commands.Add(command);
        return true;
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return false;
        }

        Dispose();
        _target = RL.LoadRenderTexture(width, height);
        _hasTarget = true;
        return true;
    }

    /// <summary>The rectangle around every call that differs from the last frame's, both as it was and as it is; null when the frames differ in shape (then all is redrawn).</summary>
    private Rect? Damage()
    {
        if (_commands.Count != _previous.Count)
        {
            return null;
        }

        Rect? damage = null;
        for (var i = 0; i < _commands.Count; i++)
        {
            var now = _commands[i];
            var before = _previous[i];
            if (Same(now, _glyphs, before, _previousGlyphs))
            {
                continue;
            }

            // A changed clear or clip changes what everything after it covers.
            if (now.Kind is not (Kind.Quad or Kind.Glyphs) || now.Kind != before.Kind)
            {
                return null;
            }

            damage = Union(damage, Union(Bounds(now, _glyphs), Bounds(before, _previousGlyphs)));
        }

        return damage ?? new Rect(0f, 0f, 0f, 0f);
    }

    private static bool Same(in Command a, List<GlyphPlacement> aGlyphs, in Command b, List<GlyphPlacement> bGlyphs)
    {
        if (a.Kind != b.Kind || !ReferenceEquals(a.Resource, b.Resource) || a.Source != b.Source || a.Quad != b.Quad
            || a.Color != b.Color || a.Size != b.Size || a.GlyphCount != b.GlyphCount)
        {
            return false;
        }

        for (var g = 0; g < a.GlyphCount; g++)
        {
            if (aGlyphs[a.GlyphStart + g] != bGlyphs[b.GlyphStart + g])
            {
                return false;
            }
        }

        return true;
    }

    private static Rect Bounds(in Command command, List<GlyphPlacement> glyphs)
    {
        if (command.Kind == Kind.Quad)
        {
            var q = command.Quad;
            var min = Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomLeft, q.BottomRight));
            var max = Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomLeft, q.BottomRight));
            return Rect.FromMinMax(min - new Vector2(Margin), max + new Vector2(Margin));
        }

        // A glyph is drawn from its position down and to the right, within about its size; a generous box.
        Rect? box = null;
        var size = command.Size;
        for (var g = 0; g < command.GlyphCount; g++)
        {
            var p = glyphs[command.GlyphStart + g].Position;
            box = Union(box, Rect.FromMinMax(p - new Vector2((size * 0.5f) + Margin), p + new Vector2((size * 1.5f) + Margin)));
        }

        return box ?? new Rect(0f, 0f, 0f, 0f);
    }

    private static Rect Union(Rect? a, Rect b)
    {
        if (a is not { } r || r.Width <= 0f || r.Height <= 0f)
        {
            return b;
        }

        if (b.Width <= 0f || b.Height <= 0f)
        {
            return r;
        }

        return Rect.FromMinMax(Vector2.Min(r.Position, b.Position), Vector2.Max(new Vector2(r.XMax, r.YMax), new Vector2(b.XMax, b.YMax)));
    }

    private void Redraw(Rect damage)
    {
        var area = new Rect(MathF.Floor(damage.X), MathF.Floor(damage.Y), MathF.Ceiling(damage.XMax) - MathF.Floor(damage.X), MathF.Ceiling(damage.YMax) - MathF.Floor(damage.Y));
        RL.BeginTextureMode(_target);
        RaylibRenderer.PrepareFrame();
        RaylibDraw.Clip(area);
        foreach (var command in _commands)
        {
            switch (command.Kind)
            {
                case Kind.Clear:
                    // The clear obeys the clip, so only the damaged part is wiped.
                    RaylibDraw.Clear(command.Color);
                    break;
                case Kind.Quad when command.Resource is ITexture texture:
                    RaylibDraw.Quad(texture, command.Source, command.Quad, command.Color);
                    break;
                case Kind.Quad:
                    RaylibDraw.Fill(command.Quad, command.Color);
                    break;
                case Kind.Glyphs:
                    RaylibDraw.Glyphs((IFont)command.Resource!, command.Size, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_glyphs).Slice(command.GlyphStart, command.GlyphCount), command.Color);
                    break;
                case Kind.Clip:
                    RaylibDraw.Clip(command.Source.Intersect(area));
                    break;
                case Kind.NoClip:
                    RaylibDraw.Clip(area);
                    break;
            }
        }

        RaylibDraw.NoClip();
        RL.EndTextureMode();
    }

    private void CopyToScreen(int width, int height)
    {
        // The canvas is opaque where the frame cleared it; copied as it is, not blended, so no alpha left by
        // blended sprites shows through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTextureRec(_target.Texture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private readonly record struct Command(Kind Kind, object? Resource, Rect Source, Quad Quad, Graphics.Color Color, float Size, int GlyphStart, int GlyphCount);
}
