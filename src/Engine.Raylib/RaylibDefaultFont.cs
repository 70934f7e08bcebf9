using Raylib_cs;
using Tessarin.Pagodix.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// raylib's built-in pixel font, used when no system font is found: ASCII only, drawn scaled from its
/// 10-pixel design, plain but readable.
/// </summary>
public sealed class RaylibDefaultFont : IFont
{
    private const float DesignSize = 10f;
    private readonly Font _font = RL.GetFontDefault();

    public string Name => "raylib default";

    public float Ascent => 0.8f;

    public float LineHeight => 1.3f;

    internal Font Font => _font;

    public bool HasGlyph(int codepoint) => codepoint is >= 32 and < 127;

    public unsafe float GetAdvance(int codepoint)
    {
        var index = RL.GetGlyphIndex(_font, codepoint);
        var glyph = _font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
        return (advance + 1f) / DesignSize;
    }

    public float GetKerning(int left, int right) => 0f;
}
