using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// A renderer with no target that keeps the calls of the current frame, for headless runs and tests.
/// <see cref="Clear(Color)"/> starts a frame: it forgets the calls before it, as a real clear wipes the
/// picture, so a long headless run does not pile up commands.
/// </summary>
public sealed class RecordingRenderer(int width = 1280, int height = 720) : IRenderer
{
    private readonly List<DrawCommand> _commands = [];

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    /// <summary>Whether calls are kept; a headless run that never reads them can switch this off.</summary>
    public bool IsRecording { get; set; } = true;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The kept calls of one kind, in the order they came.</summary>
    public IEnumerable<T> CommandsOf<T>() where T : DrawCommand => _commands.OfType<T>();

    /// <summary>Forgets the kept calls, as at the start of a frame.</summary>
    public void Reset() => _commands.Clear();

    public void Clear(Color color)
    {
        _commands.Clear();
        if (IsRecording)
        {
            _commands.Add(new DrawCommand.Clear(color));
        }
    }

    public void DrawQuad(ITexture texture, Rect source, in Quad destination, Color tint)
    {
        if (IsRecording)
        {
            _commands.Add(new DrawCommand.TexturedQuad(texture, source, destination, tint));
        }
    }

    public void FillQuad(in Quad destination, Color color)
    {
        if (IsRecording)
        {
            _commands.Add(new DrawCommand.FilledQuad(destination, color));
        }
    }

    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Color color)
    {
        if (IsRecording)
        {
            _commands.Add(new DrawCommand.Glyphs(font, size, glyphs.ToArray(), color));
        }
    }

    public void SetClip(Rect screenRect) => Record(new DrawCommand.Clip(screenRect));

    public void ClearClip() => Record(new DrawCommand.Clip(null));

    // Drawing calls test the flag before building a command, so a renderer that keeps nothing allocates nothing.
    private void Record(DrawCommand command)
    {
        if (IsRecording)
        {
            _commands.Add(command);
        }
    }
}
