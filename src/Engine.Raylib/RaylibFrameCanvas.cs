using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Redraws only what changed. While a frame is recorded its drawing calls are kept instead of drawn; at its end
/// they are compared with the last frame's (<see cref="SequenceDiff"/>), and the rectangles around the calls that
/// differ, as they were and as they are (<see cref="DamageRegion"/>), are drawn again into the kept picture, which
/// is then copied to the screen. Every call whose rectangle meets a damaged one is drawn again there, in order,
/// clipped to it, so the picture is exactly what drawing the whole frame into it would give.
/// <para>
/// When most of the screen changed (a resize, a full-screen transition, the deal-in's first frames) the frame is
/// drawn straight to the screen instead, which saves the copy; the kept picture is then stale, and the next frame
/// that changes little draws it whole before going back to drawing in part.
/// </para>
/// </summary>
public sealed class RaylibFrameCanvas : IDisposable
{
    /// <summary>The share of the screen from which a frame is drawn straight to it rather than in part.</summary>
    public const float StraightShare = 0.5f;

    private readonly SequenceDiff _diff = new();
    private readonly DamageRegion _damage = new();
    private readonly KeptPicture _picture = new();
    private List<Command> _commands = [];
    private List<Command> _previous = [];
    private List<GlyphPlacement> _glyphs = [];
    private List<GlyphPlacement> _previousGlyphs = [];
    private bool[] _keptBefore = [];
    private bool[] _keptAfter = [];
    private Rect _screen;
    private int _pixelWidth;
    private int _pixelHeight;
    private Rect? _clip;
    private bool _pictureCurrent;

    private enum Kind : byte
    {
        Clear,
        Quad,
        Fill,
        Glyphs,
    }

    /// <summary>True between <see cref="BeginRecording"/> and <see cref="Present"/>.</summary>
    public bool IsRecording { get; private set; }

    /// <summary>Frames presented, and of those the frames that drew only a part into the kept picture.</summary>
    public long FramesPresented { get; private set; }

    public long PartialFrames { get; private set; }

    /// <summary>The shares of the screen that the frames drawn in part drew, added up (divided by <see cref="PartialFrames"/>, the mean share).</summary>
    public double PartialShares { get; private set; }

    /// <summary>Frames drawn straight to the screen because most of it changed.</summary>
    public long StraightFrames { get; private set; }

    /// <summary>The rectangle around what the last presented frame drew.</summary>
    public Rect LastRedrawn { get; private set; }

    /// <summary>The rectangles the last presented frame drew when it drew in part.</summary>
    public IReadOnlyList<Rect> LastDamage => _damage.Rectangles;

    /// <summary>Whether the last presented frame was drawn straight to the screen.</summary>
    public bool LastWasStraight { get; private set; }

    /// <summary>The share of the screen the last presented frame drew, from 0 to 1.</summary>
    public float LastRedrawnShare { get; private set; }

    /// <summary>
    /// Starts keeping the frame's drawing calls, for a screen of the given size in the renderer's pixels, whose
    /// framebuffer has <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> pixels (more than the screen's
    /// on a high-density display that raylib scales for; the same size elsewhere).
    /// </summary>
    public void BeginRecording(int width, int height, int pixelWidth, int pixelHeight)
    {
        IsRecording = true;
        _screen = new Rect(0f, 0f, width, height);
        _pixelWidth = Math.Max(pixelWidth, 1);
        _pixelHeight = Math.Max(pixelHeight, 1);
        _clip = null;
        (_previous, _commands) = (_commands, _previous);
        (_previousGlyphs, _glyphs) = (_glyphs, _previousGlyphs);
        _commands.Clear();
        _glyphs.Clear();
    }

    /// <summary>A frame was drawn straight to the screen without recording: the kept picture no longer holds the last frame.</summary>
    public void MarkStale() => _pictureCurrent = false;

    /// <summary>Drops a recording that was never presented (a frame begun and not ended): the next frame draws all.</summary>
    public void EndRecording()
    {
        if (IsRecording)
        {
            IsRecording = false;
            _pictureCurrent = false;
            _commands.Clear();
        }
    }

    public bool RecordClear(Graphics.Color color) =>
        IsRecording && Record(Command.Of(Kind.Clear, null, default, default, color, 0f, 0, 0, _clip ?? _screen, _clip, 0));

    /// <summary>A textured quad, or a filled one when <paramref name="texture"/> is null.</summary>
    public bool RecordQuad(ITexture? texture, Rect source, in Quad destination, Graphics.Color color) =>
        IsRecording && Record(Command.Of(texture is null ? Kind.Fill : Kind.Quad, texture, source, destination, color, 0f, 0, 0, Clipped(destination.Bounds()), _clip, 0));

    public bool RecordGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Graphics.Color color)
    {
        if (!IsRecording)
        {
            return false;
        }

        var start = _glyphs.Count;
        _glyphs.AddRange(glyphs);
        var bounds = RaylibDraw.GlyphBounds(font, size, glyphs, out var atlasVersion);
        var hash = atlasVersion;
        foreach (var glyph in glyphs)
        {
            hash = HashCode.Combine(hash, glyph.Codepoint, glyph.Position);
        }

        // Glyphs drawn from an atlas made again (for new glyphs) count as changed: their texels lie elsewhere now.
        return Record(Command.Of(Kind.Glyphs, font, default, default, color, size, start, glyphs.Length, Clipped(bounds), _clip, hash, atlasVersion));
    }

    /// <summary>A clip rectangle for the calls that follow, or the end of clipping when null.</summary>
    public bool RecordClip(Rect? screenRect)
    {
        if (!IsRecording)
        {
            return false;
        }

        _clip = screenRect;
        return true;
    }

    /// <summary>Draws the frame: what changed into the kept picture and the picture to the screen, or all of it straight to the screen; ends the recording.</summary>
    public void Present()
    {
        if (!IsRecording)
        {
            return;
        }

        IsRecording = false;
        FramesPresented++;
        var share = FindDamage();
        if (share >= StraightShare || !_picture.Fit(_pixelWidth, _pixelHeight, out var kept))
        {
            // Most of the screen changed: drawing it whole where it is shown costs less than drawing it and copying it.
            DrawStraight();
            StraightFrames++;
            return;
        }

        if (_pictureCurrent && kept)
        {
            DrawIntoPicture(_damage.Rectangles);
            PartialFrames++;
            PartialShares += share;
            LastRedrawn = _damage.Bounds;
            LastRedrawnShare = share;
        }
        else
        {
            DrawIntoPicture([_screen]);
        }
    }

    /// <summary>
    /// Draws the last presented frame again, whole, the way it was presented (into the kept picture, or straight to the
    /// screen), between a window's frame begin and end: what it shows is what drawing the frame in part must have shown.
    /// </summary>
    public void RedrawWhole()
    {
        if (LastWasStraight)
        {
            DrawStraight();
        }
        else if (_picture.Fit(_pixelWidth, _pixelHeight, out _))
        {
            DrawIntoPicture([_screen]);
        }
    }

    public void Dispose() => _picture.Dispose();

    private bool Record(in Command command)
    {
        _commands.Add(command);
        return true;
    }

    private Rect Clipped(Rect bounds)
    {
        // Filtering and rounding never reach beyond a pixel around a call's corners.
        var grown = new Rect(bounds.X - 1f, bounds.Y - 1f, bounds.Width + 2f, bounds.Height + 2f);
        return _clip is { } clip ? grown.Intersect(clip) : grown;
    }

    /// <summary>Fills the damage with what differs from the last frame and returns the share of the screen it covers.</summary>
    private float FindDamage()
    {
        _damage.Clear();
        var before = _previous.Count;
        var after = _commands.Count;
        if (_keptBefore.Length < before || _keptAfter.Length < after)
        {
            _keptBefore = new bool[Math.Max(before, after) * 2];
            _keptAfter = new bool[Math.Max(before, after) * 2];
        }

        var same = new SameCommand(_previous, _previousGlyphs, _commands, _glyphs);
        _diff.Align(before, after, ref same, _keptBefore, _keptAfter);
        for (var i = 0; i < before; i++)
        {
            if (!_keptBefore[i])
            {
                _damage.Add(_previous[i].Bounds.Intersect(_screen));
            }
        }

        for (var i = 0; i < after; i++)
        {
            if (!_keptAfter[i])
            {
                _damage.Add(_commands[i].Bounds.Intersect(_screen));
            }
        }

        var screenArea = _screen.Width * _screen.Height;
        return screenArea > 0f ? _damage.Area / screenArea : 1f;
    }

    private void DrawStraight()
    {
        Replay(_screen, Vector2.One);
        RaylibDraw.NoClip();
        _pictureCurrent = false;
        LastWasStraight = true;
        LastRedrawn = _screen;
        LastRedrawnShare = 1f;
    }

    private void DrawIntoPicture(IReadOnlyList<Rect> areas)
    {
        // The picture has the framebuffer's pixels; the calls are in the screen's, which raylib scales for the
        // screen itself but not for a picture of its own.
        var scale = new Vector2(_pixelWidth / _screen.Width, _pixelHeight / _screen.Height);
        _picture.BeginDrawing(scale);
        RaylibRenderer.PrepareFrame();
        foreach (var area in areas)
        {
            Replay(area, scale);
        }

        RaylibDraw.NoClip();
        _picture.EndDrawing();
        RaylibRenderer.PrepareFrame();
        _picture.CopyToScreen();
        _pictureCurrent = true;
        LastWasStraight = false;
        LastRedrawn = _screen;
        LastRedrawnShare = 1f;
    }

    /// <summary>Draws every call that reaches into <paramref name="area"/>, in order, clipped to it; <paramref name="clipScale"/> turns the screen's clip rectangles into the target's pixels.</summary>
    private void Replay(Rect area, Vector2 clipScale)
    {
        Rect? scissor = null;
        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        foreach (var command in CollectionsMarshal.AsSpan(_commands))
        {
            if (!command.Bounds.Overlaps(area))
            {
                continue;
            }

            var wanted = command.Clip is { } clip ? clip.Intersect(area) : area;
            if (scissor != wanted)
            {
                scissor = wanted;
                RaylibDraw.Clip(clipScale == Vector2.One ? wanted : new Rect(wanted.X * clipScale.X, wanted.Y * clipScale.Y, wanted.Width * clipScale.X, wanted.Height * clipScale.Y));
            }

            switch (command.Kind)
            {
                case Kind.Clear:
                    // The clear obeys the clip, so only the damaged part is wiped.
                    RaylibDraw.Clear(command.Color);
                    break;
                case Kind.Quad:
                    RaylibDraw.Quad((ITexture)command.Resource!, command.Source, command.Quad, command.Color);
                    break;
                case Kind.Fill:
                    RaylibDraw.Fill(command.Quad, command.Color);
                    break;
                case Kind.Glyphs:
                    RaylibDraw.Glyphs((IFont)command.Resource!, command.Size, glyphs.Slice(command.GlyphStart, command.GlyphCount), command.Color);
                    break;
            }
        }
    }

    /// <summary>One drawing call as recorded: what it draws, with the clip it was drawn under, the screen rectangle it can touch and a hash of it all.</summary>
    private readonly record struct Command(Kind Kind, object? Resource, Rect Source, Quad Quad, Graphics.Color Color, float Size, int GlyphStart, int GlyphCount, Rect Bounds, Rect? Clip, int AtlasVersion, int Hash)
    {
        /// <summary>The call with its hash, of everything but where its glyphs are kept (<paramref name="glyphsHash"/> covers them and their atlas).</summary>
        public static Command Of(Kind kind, object? resource, Rect source, in Quad quad, Graphics.Color color, float size, int glyphStart, int glyphCount, Rect bounds, Rect? clip, int glyphsHash, int atlasVersion = 0) =>
            new(kind, resource, source, quad, color, size, glyphStart, glyphCount, bounds, clip, atlasVersion,
                HashCode.Combine(kind, resource is null ? 0 : RuntimeHelpers.GetHashCode(resource), quad, color, source, size, clip, glyphsHash));
    }

    private readonly struct SameCommand(List<Command> before, List<GlyphPlacement> beforeGlyphs, List<Command> after, List<GlyphPlacement> afterGlyphs) : IItemEquality
    {
        public int HashBefore(int index) => CollectionsMarshal.AsSpan(before)[index].Hash;

        public int HashAfter(int index) => CollectionsMarshal.AsSpan(after)[index].Hash;

        public bool Same(int i, int j)
        {
            ref readonly var a = ref CollectionsMarshal.AsSpan(before)[i];
            ref readonly var b = ref CollectionsMarshal.AsSpan(after)[j];
            if (a.Hash != b.Hash || a.Kind != b.Kind || !ReferenceEquals(a.Resource, b.Resource) || a.Quad != b.Quad || a.Color != b.Color
                || a.Source != b.Source || a.Size != b.Size || a.GlyphCount != b.GlyphCount || a.Clip != b.Clip || a.Bounds != b.Bounds
                || a.AtlasVersion != b.AtlasVersion)
            {
                return false;
            }

            return a.GlyphCount == 0
                || CollectionsMarshal.AsSpan(beforeGlyphs).Slice(a.GlyphStart, a.GlyphCount).SequenceEqual(CollectionsMarshal.AsSpan(afterGlyphs).Slice(b.GlyphStart, b.GlyphCount));
        }
    }
}
