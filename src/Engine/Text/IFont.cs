namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// Metrics of a font, in em units (multiply by the font size in pixels). The backend draws the glyphs; the
/// engine lays text out with these numbers alone, so a fixed-metrics font lays out the same in tests.
/// </summary>
public interface IFont
{
    string Name { get; }

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent { get; }

    /// <summary>Distance from one baseline to the next.</summary>
    float LineHeight { get; }

    /// <summary>Whether the font has a glyph for the code point (else the backend draws its fallback).</summary>
    bool HasGlyph(int codepoint);

    /// <summary>How far the pen moves after the glyph.</summary>
    float GetAdvance(int codepoint);

    /// <summary>Extra pen movement between two glyphs that follow each other; usually 0 or negative.</summary>
    float GetKerning(int left, int right);
}
