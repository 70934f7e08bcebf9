namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>One call a <see cref="RecordingRenderer"/> received, for tests to read back.</summary>
public abstract record DrawCommand
{
    public sealed record Clear(Color Color) : DrawCommand;

    public sealed record TexturedQuad(ITexture Texture, Rect Source, Quad Destination, Color Tint) : DrawCommand;

    public sealed record FilledQuad(Quad Destination, Color Color) : DrawCommand;

    public sealed record Glyphs(Text.IFont Font, float Size, GlyphPlacement[] Placements, Color Color) : DrawCommand
    {
        /// <summary>The glyphs as a string, to compare runs by their text.</summary>
        public string Text => string.Concat(Placements.Select(p => char.ConvertFromUtf32(p.Codepoint)));
    }

    /// <summary>A clip set (<paramref name="Rect"/> given) or cleared (null).</summary>
    public sealed record Clip(Rect? Rect) : DrawCommand;
}
