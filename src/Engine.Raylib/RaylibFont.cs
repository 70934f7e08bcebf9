using Raylib_cs;
using Tessarin.Pagodix.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// A TrueType font: metrics read from the file, glyphs rasterised by raylib once per whole pixel size on
/// first use, so text is drawn from an atlas of its own size and stays sharp at any size.
/// </summary>
public sealed class RaylibFont : IFont, IDisposable
{
    private const int MinAtlasSize = 6;
    private const int MaxAtlasSize = 160;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x4FF),
        (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2116, 0x2116), (0x2122, 0x2122),
    ];

    private readonly string _path;
    private readonly TrueTypeMetrics _metrics;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _atlases = [];
    private readonly float _heightPerEm;

    public RaylibFont(string path)
    {
        _path = path;
        _metrics = TrueTypeMetrics.Read(path);
        _codepoints = Ranges.SelectMany(range => Enumerable.Range(range.First, range.Last - range.First + 1))
            .Where(codepoint => codepoint == ' ' || _metrics.GlyphIndex(codepoint) != 0)
            .ToArray();
        Name = Path.GetFileNameWithoutExtension(path);
        _heightPerEm = (_metrics.AscentUnits - _metrics.DescentUnits) / (float)_metrics.UnitsPerEm;
    }

    public string Name { get; }

    public float Ascent => _metrics.Ascent;

    public float LineHeight => _metrics.LineHeight;

    /// <summary>The code points drawn from the atlases; others come out as the font's question mark.</summary>
    public IReadOnlyList<int> Codepoints => _codepoints;

    public bool HasGlyph(int codepoint) => Array.BinarySearch(_codepoints, codepoint) >= 0;

    public float GetAdvance(int codepoint) => _metrics.Advance(codepoint);

    public float GetKerning(int left, int right) => _metrics.Kerning(left, right);

    /// <summary>
    /// raylib's size for <paramref name="emSize"/> pixels per em: raylib sizes a font by the height from its
    /// ascender to its descender, which is more than one em.
    /// </summary>
    public float RaylibSize(float emSize) => emSize * _heightPerEm;

    /// <summary>The atlas for drawing at raylib size <paramref name="raylibSize"/>; made on first use.</summary>
    internal Font AtlasFor(float raylibSize)
    {
        var pixels = Math.Clamp((int)MathF.Round(raylibSize), MinAtlasSize, MaxAtlasSize);
        if (!_atlases.TryGetValue(pixels, out var font))
        {
            font = RL.LoadFontEx(_path, pixels, _codepoints, _codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[pixels] = font;
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var font in _atlases.Values)
        {
            RL.UnloadFont(font);
        }

        _atlases.Clear();
    }
}
