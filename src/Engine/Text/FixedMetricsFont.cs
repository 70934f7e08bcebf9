namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// A font in which every glyph has the same advance and there is no kerning, so that tests can work out
/// layouts by hand. Code points in <see cref="MissingGlyphs"/> report no glyph.
/// </summary>
public sealed class FixedMetricsFont(float advance = 0.5f, float lineHeight = 1.25f, float ascent = 1f) : IFont
{
    public string Name => "fixed";

    public float Ascent { get; } = ascent;

    public float LineHeight { get; } = lineHeight;

    public float Advance { get; } = advance;

    public ISet<int> MissingGlyphs { get; } = new HashSet<int>();

    public bool HasGlyph(int codepoint) => !MissingGlyphs.Contains(codepoint);

    public float GetAdvance(int codepoint) => Advance;

    public float GetKerning(int left, int right) => 0f;
}
