using Tessarin.Pagodix.Platform.Text;

namespace Tessarin.Pagodix.Platform.Graphics;

/// <summary>A renderer with no target that keeps every call, for headless runs and tests.</summary>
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

    public void Clear(Color color) => Record(new DrawCommand.Clear(color));

    public void DrawQuad(ITexture texture, Rect source, in Quad destination, Color tint) =>
        Record(new DrawCommand.TexturedQuad(texture, source, destination, tint));

    public void FillQuad(in Quad destination, Color color) => Record(new DrawCommand.FilledQuad(destination, color));

    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Color color) =>
        Record(new DrawCommand.Glyphs(font, size, glyphs.ToArray(), color));

    public void SetClip(Rect screenRect) => Record(new DrawCommand.Clip(screenRect));

    public void ClearClip() => Record(new DrawCommand.Clip(null));

    private void Record(DrawCommand command)
    {
        if (IsRecording)
        {
            _commands.Add(command);
        }
    }
}
