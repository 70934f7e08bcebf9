/*
 * Turns the bytes of a font into advances, kerning and line measures expressed as fractions of an
 * em. Parse runs the constructor, which locates the tables, reads the line metrics, picks a
 * character map and loads the kerning pairs up front. Glyph indices are looked up on first use,
 * and both Advance and Kerning go through GlyphIndex. Numbers are read big-endian at absolute
 * offsets into one byte array, which must stay unchanged while the object is in use.
 */
using System.Buffers.Binary;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The metrics of a TrueType font read from its tables (head, hhea, hmtx, cmap and the classic kern table),
/// in em units. raylib rasterises the glyphs; layout needs exact advances, which raylib only gives rounded
/// to whole pixels of one size. A collection (.ttc) is read as its first font.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    /// <summary>
    /// Filled by GlyphIndex, misses included as 0, so measuring text writes here and the character
    /// map is scanned once per code point.
    /// </summary>
    private readonly Dictionary<int, int> _glyphs = [];
    /// <summary>
    /// Keyed by glyph indices, not code points; values stay in font units until Kerning divides
    /// them.
    /// </summary>
    private readonly Dictionary<(int Left, int Right), short> _kerning = [];

    private TrueTypeMetrics(byte[] data)
    {
        _data = data;
        var font = U32(0) == 0x74746366 ? (int)U32(12) : 0; // 'ttcf': take the first font
        var tables = ReadTableDirectory(font);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0)
        {
            throw new InvalidDataException("The font has no units per em.");
        }

        AscentUnits = I16(hhea + 4);
        DescentUnits = I16(hhea + 6);
        LineGapUnits = I16(hhea + 8);
        _metricCount = U16(hhea + 34);
        _hmtx = Table(tables, "hmtx");
        (_cmap, _cmapFormat) = FindUnicodeCmap(Table(tables, "cmap"));
        if (tables.TryGetValue("kern", out var kern))
        {
            ReadKerning(kern);
        }
    }

    public int UnitsPerEm { get; }

    public int AscentUnits { get; }

    /// <summary>Below the baseline; negative in well-made fonts.</summary>
    public int DescentUnits { get; }

    public int LineGapUnits { get; }

    public float Ascent => AscentUnits / (float)UnitsPerEm;

    /// <summary>
    /// Descent is normally negative, so subtracting it adds its depth: (1900 + 500 + 0) / 2048 is
    /// about 1.17 em.
    /// </summary>
    public float LineHeight => (AscentUnits - DescentUnits + LineGapUnits) / (float)UnitsPerEm;

    public bool HasKerning => _kerning.Count > 0;

    public static TrueTypeMetrics Read(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeMetrics Parse(byte[] data)
    {
        // A slice past the end of the array throws ArgumentOutOfRangeException, which is turned
        // into the exception type the other format errors use.
        try
        {
            return new TrueTypeMetrics(data);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("The font file is cut short or damaged.", e);
        }
    }

    /// <summary>The glyph index of a code point; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            glyph = _cmapFormat == 12 ? LookUpFormat12(codepoint) : LookUpFormat4(codepoint);
            _glyphs[codepoint] = glyph;
        }

        return glyph;
    }

    public float Advance(int codepoint)
    {
        // Glyphs past the last metric share its advance, as in monospaced fonts: with 3 metrics,
        // glyph 10 reads entry 2, at byte 8 of the table.
        var glyph = Math.Min(GlyphIndex(codepoint), _metricCount - 1);
        return U16(_hmtx + glyph * 4) / (float)UnitsPerEm;
    }

    public float Kerning(int left, int right) =>
        _kerning.TryGetValue((GlyphIndex(left), GlyphIndex(right)), out var value) ? value / (float)UnitsPerEm : 0f;

    private Dictionary<string, int> ReadTableDirectory(int font)
    {
        var count = U16(font + 4);
        var tables = new Dictionary<string, int>(count);
        for (var i = 0; i < count; i++)
        {
            var record = font + 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(_data, record, 4);
            // Table offsets count from the start of the file, even in a collection, so the font's
            // own offset is not added.
            tables[tag] = (int)U32(record + 8);
        }

        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"The font has no '{tag}' table.");

    private (int Offset, int Format) FindUnicodeCmap(int cmap)
    {
        var count = U16(cmap + 2);
        (int Offset, int Format) best = (-1, 0);
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap + 4 + i * 8);
            var encoding = U16(cmap + 6 + i * 8);
            var offset = cmap + (int)U32(cmap + 8 + i * 8);
            var format = U16(offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 reaches code points above 0xFFFF, so it replaces format 4 and is never
            // replaced by it. Other formats are passed over, which lets GlyphIndex choose between
            // just two lookups.
            if (unicode && (format == 12 || (format == 4 && best.Format != 12)))
            {
                best = (offset, format);
            }
        }

        return best.Offset >= 0 ? best : throw new InvalidDataException("The font has no Unicode character map.");
    }

    private int LookUpFormat4(int codepoint)
    {
        if (codepoint is < 0 or > 0xFFFF)
        {
            return 0;
        }

        // The table stores twice the segment count.
        var segments = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one ending at or after the code point
            // is the only candidate; if it starts later, the code point lies in a gap.
            if (U16(ends + i * 2) < codepoint)
            {
                continue;
            }

            var start = U16(starts + i * 2);
            if (start > codepoint)
            {
                return 0;
            }

            var delta = U16(deltas + i * 2);
            var rangeOffset = U16(rangeOffsets + i * 2);
            if (rangeOffset == 0)
            {
                // The sum wraps at 65536, which lets a delta act as negative: 65 + 65507 = 65572,
                // giving glyph 36.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset counts bytes from its own position: an offset of 4 and a code point
            // 3 past the start read the word 10 bytes further on.
            var glyph = U16(rangeOffsets + i * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int LookUpFormat12(int codepoint)
    {
        var groups = (int)U32(_cmap + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = _cmap + 16 + i * 12;
            var start = U32(group);
            if (codepoint >= start && codepoint <= U32(group + 4))
            {
                // Glyphs run in step with code points: a group starting at 100 with glyph 500 maps
                // 103 to 503.
                return (int)(U32(group + 8) + (uint)codepoint - start);
            }
        }

        return 0;
    }

    private void ReadKerning(int kern)
    {
        if (U16(kern) != 0)
        {
            return; // only the classic (version 0) layout
        }

        var subtables = U16(kern + 2);
        var offset = kern + 4;
        for (var t = 0; t < subtables; t++)
        {
            var length = U16(offset + 2);
            var coverage = U16(offset + 4);
            // Bit 0 marks horizontal kerning and the high byte holds the format; other subtables
            // are skipped by their length.
            var horizontalFormat0 = (coverage & 0x1) != 0 && (coverage >> 8) == 0;
            if (horizontalFormat0)
            {
                var pairs = U16(offset + 6);
                for (var p = 0; p < pairs; p++)
                {
                    // Pairs of 6 bytes follow a 6-byte subtable header and 8 bytes of pair count
                    // and search fields.
                    var pair = offset + 14 + p * 6;
                    _kerning[(U16(pair), U16(pair + 2))] = I16(pair + 4);
                }
            }

            offset += length;
        }
    }

    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private short I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));
}
