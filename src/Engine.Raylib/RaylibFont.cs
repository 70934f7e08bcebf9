using Raylib_cs;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// A TrueType font: metrics read from the file, glyphs rasterised by raylib once per whole pixel size, so text is
/// drawn from an atlas of its own size and stays sharp at any size. An atlas holds only the glyphs drawn at its size
/// so far (and the digits): it is made again with the new ones when a text brings a glyph it lacks, which happens
/// a few times at the start and when a screen shows new words. The glyph images raylib keeps beside an atlas are
/// not kept: an atlas costs its texture alone, so large windows, whose texts are large, do not pay for every glyph
/// of the font at every size twice.
/// </summary>
public sealed class RaylibFont : IFont, IDisposable
{
    private const int MinAtlasSize = 6;
    private const int MaxAtlasSize = 160;
    private const int GlyphPadding = 4;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x4FF),
        (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2116, 0x2116), (0x2122, 0x2122),
    ];

    /// <summary>What every atlas holds from the start: the space, the question mark drawn for a missing glyph, and the digits that counters change to.</summary>
    private static readonly int[] FirstGlyphs = [' ', '?', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':', ',', '.'];

    private readonly string _path;
    private readonly TrueTypeMetrics _metrics;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, SizeAtlas> _atlases = [];
    private readonly float _heightPerEm;
    private byte[]? _file;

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

    /// <summary>The code points the font can draw; others come out as its question mark.</summary>
    public IReadOnlyList<int> Codepoints => _codepoints;

    /// <summary>Atlases made so far (one per pixel size, each made again when it grows), for tests and figures.</summary>
    public int AtlasesMade { get; private set; }

    public bool HasGlyph(int codepoint) => Array.BinarySearch(_codepoints, codepoint) >= 0;

    public float GetAdvance(int codepoint) => _metrics.Advance(codepoint);

    public float GetKerning(int left, int right) => _metrics.Kerning(left, right);

    /// <summary>
    /// raylib's size for <paramref name="emSize"/> pixels per em: raylib sizes a font by the height from its
    /// ascender to its descender, which is more than one em.
    /// </summary>
    public float RaylibSize(float emSize) => emSize * _heightPerEm;

    /// <summary>The atlas for drawing <paramref name="glyphs"/> at raylib size <paramref name="raylibSize"/>; made, or made again with the glyphs it lacked, on first use.</summary>
    internal Font AtlasFor(float raylibSize, ReadOnlySpan<GlyphPlacement> glyphs) => AtlasFor(raylibSize, glyphs, out _);

    /// <summary>
    /// As <see cref="AtlasFor(float, ReadOnlySpan{GlyphPlacement})"/>, and which atlas of that size it is: glyphs drawn
    /// from another (before it was made again) may differ from them by a rounding.
    /// </summary>
    internal Font AtlasFor(float raylibSize, ReadOnlySpan<GlyphPlacement> glyphs, out int version)
    {
        var pixels = Math.Clamp((int)MathF.Round(raylibSize), MinAtlasSize, MaxAtlasSize);
        if (!_atlases.TryGetValue(pixels, out var atlas))
        {
            atlas = new SizeAtlas(pixels);
            atlas.Add(FirstGlyphs, this);
            _atlases[pixels] = atlas;
        }

        foreach (var glyph in glyphs)
        {
            if (!atlas.Holds(glyph.Codepoint) && HasGlyph(glyph.Codepoint))
            {
                atlas.AddMissing(glyphs, this);
                break;
            }
        }

        if (atlas.IsStale)
        {
            Rebuild(atlas);
        }

        version = atlas.Version;
        return atlas.Font;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Unload();
        }

        _atlases.Clear();
    }

    /// <summary>
    /// Rasterises the atlas's glyphs and packs them into a new texture (<see cref="AtlasLayout"/>; raylib's own
    /// packer guesses the texture's size from the glyphs' area and drops glyphs when a few tall ones do not fit);
    /// of what raylib makes, only the glyphs' metrics and places are kept besides the texture.
    /// </summary>
    private unsafe void Rebuild(SizeAtlas atlas)
    {
        _file ??= File.ReadAllBytes(_path);
        var codepoints = atlas.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = _file)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(data, _file.Length, atlas.Pixels, wanted, codepoints.Length, FontType.Default);
        }

        var sizes = new (int Width, int Height)[codepoints.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        // Twice the padding raylib draws around a glyph apart, so that no glyph's filtered edge reaches its neighbour.
        var (width, height, places) = AtlasLayout.Pack(sizes, 2 * GlyphPadding);
        var pixels = new byte[width * height * 2];
        for (var p = 0; p < pixels.Length; p += 2)
        {
            pixels[p] = 255;
        }

        var recs = (Rectangle*)RL.MemAlloc((uint)(sizeof(Rectangle) * codepoints.Length));
        for (var i = 0; i < codepoints.Length; i++)
        {
            var image = glyphs[i].Image;
            var place = places[i];
            var coverage = (byte*)image.Data;
            for (var y = 0; y < image.Height && coverage is not null; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[((((int)place.Y + y) * width) + (int)place.X + x) * 2 + 1] = coverage[(y * image.Width) + x];
                }
            }

            recs[i] = new Rectangle(place.X, place.Y, place.Width, place.Height);
            RL.UnloadImage(image);
            glyphs[i].Image = default;
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = RL.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        atlas.Replace(new Font
        {
            BaseSize = atlas.Pixels,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        });
        AtlasesMade++;
    }

    /// <summary>The glyphs of one pixel size: which are wanted, and the atlas made of them when it is not stale.</summary>
    private sealed class SizeAtlas(int pixels)
    {
        private readonly List<int> _codepoints = [];
        private readonly HashSet<int> _held = [];
        private bool _loaded;

        public int Pixels { get; } = pixels;

        public Font Font { get; private set; }

        public bool IsStale { get; private set; } = true;

        /// <summary>How many times the atlas was made.</summary>
        public int Version { get; private set; }

        public int[] Codepoints => [.. _codepoints];

        public bool Holds(int codepoint) => _held.Contains(codepoint);

        public void Add(ReadOnlySpan<int> codepoints, RaylibFont font)
        {
            foreach (var codepoint in codepoints)
            {
                Add(codepoint, font);
            }
        }

        public void AddMissing(ReadOnlySpan<GlyphPlacement> glyphs, RaylibFont font)
        {
            foreach (var glyph in glyphs)
            {
                Add(glyph.Codepoint, font);
            }
        }

        private void Add(int codepoint, RaylibFont font)
        {
            if (font.HasGlyph(codepoint) && _held.Add(codepoint))
            {
                _codepoints.Add(codepoint);
                IsStale = true;
            }
        }

        public void Replace(Font font)
        {
            // Quads already batched this frame may still sample the old texture.
            Rlgl.DrawRenderBatchActive();
            Unload();
            Font = font;
            _loaded = true;
            IsStale = false;
            Version++;
        }

        public void Unload()
        {
            if (_loaded)
            {
                RL.UnloadFont(Font);
                _loaded = false;
            }
        }
    }
}
