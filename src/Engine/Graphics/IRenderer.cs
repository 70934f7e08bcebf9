using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// What one frame of drawing needs from a backend. Every coordinate is already in screen pixels (origin
/// top-left, y down): the engine applies the world camera, canvas scaling and transforms before calling, so
/// a backend only draws what it is told, in the order it is told. Calls happen between the host's frame
/// begin and end.
/// </summary>
public interface IRenderer
{
    /// <summary>Width of the drawing target in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the drawing target in pixels.</summary>
    int Height { get; }

    /// <summary>Fills the whole target with one colour.</summary>
    void Clear(Color color);

    /// <summary>
    /// Draws the <paramref name="source"/> region (texture pixels, top-left origin) of a texture onto the
    /// quad, multiplied by <paramref name="tint"/> (straight alpha, blended over what is there).
    /// </summary>
    void DrawQuad(ITexture texture, Rect source, in Quad destination, Color tint);

    /// <summary>Fills a quad with a solid colour.</summary>
    void FillQuad(in Quad destination, Color color);

    /// <summary>Draws glyphs of one font, size (pixels per em) and colour.</summary>
    void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Color color);

    /// <summary>Limits later drawing to a screen rectangle until <see cref="ClearClip"/>; replaces any earlier clip.</summary>
    void SetClip(Rect screenRect);

    /// <summary>Lets later drawing reach the whole target again.</summary>
    void ClearClip();
}
