/*
 * Turns rich text into positioned lines, glyphs, sprites, underlines and link boxes in three
 * passes. Flatten makes one item per character, sprite or break, with its advance already scaled
 * to its size; BreakLines cuts that list into index ranges; Place measures each range and gives
 * its items coordinates, with y growing downwards. The ranges are indices into the item list, so
 * the list must stay unchanged once Flatten returns. LayoutToFit runs all the passes again for
 * each size it tries, and nothing is kept between calls.
 */
using System.Numerics;
using System.Text;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// Lays rich text out over font metrics: greedy wrapping at spaces (a word longer than the line is broken
/// between characters, unless the settings keep words whole), forced breaks, per-line horizontal alignment and vertical alignment of the block.
/// </summary>
public static class TextLayouter
{
    /// <summary>
    /// Absorbs float rounding in summed advances, so a line that exactly fills the box neither
    /// wraps nor counts as too wide.
    /// </summary>
    private const float WidthTolerance = 0.001f;

    /// <summary>Underline stroke: below the baseline and its thickness, in em.</summary>
    private const float UnderlineOffset = 0.12f;
    private const float UnderlineThickness = 0.06f;

    public static TextLayout Layout(RichText text, TextLayoutSettings settings)
    {
        var items = Flatten(text, settings);
        var lineRanges = BreakLines(items, settings);
        return Place(text, items, lineRanges, settings);
    }

    /// <summary>
    /// The layout at the largest size from <paramref name="minSize"/> up to the settings' size at which the
    /// text fits its box (all lines within the width, the block within the height), found to a tenth of a
    /// pixel; at <paramref name="minSize"/> when even that does not fit. Words are never broken: a text that
    /// shrinks to fit is a label, and a label cut inside a word reads as two words.
    /// </summary>
    public static TextLayout LayoutToFit(RichText text, TextLayoutSettings settings, float minSize, out float size)
    {
        // With whole words, a word wider than the box gives an overlong line that Fits rejects;
        // broken words would hide it.
        settings = settings with { BreakWords = false };
        size = settings.Size;
        var layout = Layout(text, settings);
        if (Fits(layout, settings) || minSize >= settings.Size)
        {
            return layout;
        }

        // The search needs a lower end known to fit, so the smallest size is tried first.
        var low = MathF.Max(0f, minSize);
        var high = settings.Size;
        var best = Layout(text, settings with { Size = low });
        size = low;
        if (!Fits(best, settings))
        {
            return best;
        }

        // Bisection: low fits and high does not, and best and size move together with low so the
        // returned layout matches the size. From 10 to 20 the gap halves seven times, down to
        // 0.08. It relies on a smaller size fitting whenever a larger one does.
        while (high - low > 0.1f)
        {
            var middle = (low + high) / 2f;
            var candidate = Layout(text, settings with { Size = middle });
            if (Fits(candidate, settings))
            {
                low = middle;
                best = candidate;
                size = middle;
            }
            else
            {
                high = middle;
            }
        }

        return best;
    }

    /// <summary>
    /// Line widths come from Measure without trailing spaces, so hanging spaces never make a text
    /// too wide.
    /// </summary>
    private static bool Fits(TextLayout layout, TextLayoutSettings settings) =>
        layout.ContentBounds.Height <= settings.Height + WidthTolerance
        && layout.Lines.All(l => l.Bounds.Width <= settings.Width + WidthTolerance);

    private static List<Item> Flatten(RichText text, TextLayoutSettings settings)
    {
        var items = new List<Item>();
        foreach (var element in text.Elements)
        {
            var size = MathF.Max(element.Style.Size.Resolve(settings.Size), settings.MinimumSize);
            // Without a bold font, the normal one is used and its glyphs are flagged for faux
            // bold.
            var font = element.Style.Bold && settings.BoldFont is not null ? settings.BoldFont : settings.Font;
            var fauxBold = element.Style.Bold && settings.BoldFont is null;
            switch (element.Kind)
            {
                case RichTextElementKind.LineBreak:
                    // The break has no width, but Measure reads its size when the line it ends is
                    // empty.
                    items.Add(new Item(ItemKind.Break, '\n', null, font, size, 0f, false, element.Style));
                    break;
                case RichTextElementKind.Sprite:
                    // An index past the end of the sprite list adds no item, so the text closes up
                    // over it.
                    if (element.SpriteIndex < settings.Sprites.Count)
                    {
                        var sprite = settings.Sprites[element.SpriteIndex];
                        // The sprite is as tall as the text size and keeps its proportions: a 32
                        // by 16 source at size 20 is 40 wide. A source without height gets width 0
                        // instead of a division by zero.
                        var width = sprite.Source.Height > 0 ? size * sprite.Source.Width / sprite.Source.Height : 0f;
                        items.Add(new Item(ItemKind.Sprite, 0xFFFC, sprite, font, size, width, false, element.Style));
                    }

                    break;
                default:
                    // Runes keep a surrogate pair together as one item, so a line can't break
                    // inside it.
                    foreach (var rune in element.Text.EnumerateRunes())
                    {
                        var codepoint = rune.Value == '\t' ? ' ' : rune.Value;
                        // Must run before the new glyph is added, because it changes the last item
                        // in the list.
                        AddKerning(items, font, size, codepoint);
                        items.Add(new Item(ItemKind.Glyph, codepoint, null, font, size, font.GetAdvance(codepoint) * size, fauxBold, element.Style));
                    }

                    break;
            }
        }

        return items;
    }

    /// <summary>
    /// Adds the kerning of a pair to the advance of its first glyph, so later passes only sum
    /// advances. At size 20, a kerning of -0.05 turns an advance of 10 into 9. Pairs that differ in
    /// font or size are left alone.
    /// </summary>
    private static void AddKerning(List<Item> items, IFont font, float size, int codepoint)
    {
        if (items.Count == 0)
        {
            return;
        }

        var previous = items[^1];
        if (previous.Kind == ItemKind.Glyph && previous.Font == font && previous.Size == size)
        {
            items[^1] = previous with { Advance = previous.Advance + font.GetKerning(previous.Codepoint, codepoint) * size };
        }
    }

    /// <summary>Splits the items into lines, as [start, end) ranges; a break item ends its line and belongs to none.</summary>
    private static List<(int Start, int End)> BreakLines(List<Item> items, TextLayoutSettings settings)
    {
        var lines = new List<(int Start, int End)>();
        // An infinite width means only break items end a line.
        var wrapWidth = settings.Wrap ? settings.Width + WidthTolerance : float.PositiveInfinity;
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == ItemKind.Break)
            {
                lines.Add((start, i));
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            // Spaces may hang past the edge; anything else that does not fit starts a new line, except
            // inside a word that is kept whole.
            if (!item.IsSpace && i > start && x + item.Advance > wrapWidth && (settings.BreakWords || lastSpace >= start))
            {
                // The space broken at belongs to neither line. With advances of 10 and a width of
                // 45, "ab cd" overflows at d: the line is (0, 2), the next starts at 3, and x is
                // recounted as 10 for the c already passed.
                var breakAt = lastSpace >= start ? lastSpace : i;
                lines.Add((start, breakAt));
                start = lastSpace >= start ? lastSpace + 1 : i;
                x = Width(items, start, i);
                lastSpace = -1;
            }

            if (item.IsSpace)
            {
                lastSpace = i;
            }

            x += item.Advance;
        }

        // Added even when empty, so empty text still has one line and a final break leaves an
        // empty line after it.
        lines.Add((start, items.Count));
        return lines;
    }

    private static TextLayout Place(RichText text, List<Item> items, List<(int Start, int End)> ranges, TextLayoutSettings settings)
    {
        var lines = new List<LaidOutLine>(ranges.Count);
        var glyphs = new List<LaidOutGlyph>(items.Count);
        var sprites = new List<LaidOutSprite>();
        var underlines = new List<LaidOutUnderline>();
        // One list per link, in the order of LinkIds, because LinkIndex picks the list.
        var linkRects = text.LinkIds.Select(_ => new List<Rect>()).ToArray();

        var metrics = ranges.Select(r => Measure(items, r.Start, r.End, settings)).ToArray();
        var totalHeight = 0f;
        for (var l = 0; l < metrics.Length; l++)
        {
            // Spacing stretches the step between lines but not the last line: three lines of 20 at
            // spacing 1.5 take 30 + 30 + 20 = 80.
            totalHeight += l < metrics.Length - 1 ? metrics[l].Height * settings.LineSpacing : metrics[l].Height;
        }

        // A block taller than its box overflows by the same rule: height 100, block 120, middle
        // gives a top of -10.
        var top = (settings.Height - totalHeight) * Factor(settings.VerticalAlignment);
        var bounds = default(Rect?);
        for (var l = 0; l < ranges.Count; l++)
        {
            var (start, end) = ranges[l];
            var line = metrics[l];
            var baseline = top + line.Ascent;
            var left = (settings.Width - line.Width) * Factor(settings.HorizontalAlignment);
            var lineBox = new Rect(left, top, line.Width, line.Height);
            lines.Add(new LaidOutLine(lineBox, baseline, LineText(items, start, end)));
            bounds = bounds is { } b ? Union(b, lineBox) : lineBox;

            var x = left;
            var underline = default(UnderlineRun?);
            // Stops before trailing spaces, so they get no underline or link box.
            for (var i = start; i < start + line.VisibleCount; i++)
            {
                var item = items[i];
                var color = ColorOf(item.Style, settings.Color);
                if (item.Kind == ItemKind.Sprite)
                {
                    sprites.Add(new LaidOutSprite(item.Sprite!, new Rect(x, baseline - item.Font.Ascent * item.Size, item.Advance, item.Size), item.Style.LinkIndex));
                }
                else if (!item.IsSpace)
                {
                    glyphs.Add(new LaidOutGlyph(item.Codepoint, new Vector2(x, baseline - item.Font.Ascent * item.Size), item.Font, item.Size, color, item.FauxBold, item.Style.LinkIndex, item.Style.Color is not null));
                }

                // Called for spaces too, so an underline runs on between words.
                underline = ExtendUnderline(underline, item, color, x, underlines, baseline);
                if (item.Style.IsLink)
                {
                    AddToLink(linkRects[item.Style.LinkIndex], new Rect(x, top, item.Advance, line.Height));
                }

                x += item.Advance;
            }

            // A run still open at the end of the line is closed here, since the next line has
            // another baseline.
            if (underline is { } open)
            {
                underlines.Add(open.ToUnderline(baseline));
            }

            top += line.Height * settings.LineSpacing;
        }

        var links = text.LinkIds.Select((id, index) => new LaidOutLink(index, id, linkRects[index])).ToList();
        return new TextLayout(lines, glyphs, sprites, underlines, links, bounds ?? default);
    }

    /// <summary>
    /// Returns the run left open after this item, or null. A run ends where underlining stops or
    /// the resolved colour changes; the largest size in it sets the stroke's offset and thickness.
    /// </summary>
    private static UnderlineRun? ExtendUnderline(UnderlineRun? run, Item item, Color color, float x, List<LaidOutUnderline> done, float baseline)
    {
        if (!item.Style.Underline)
        {
            if (run is { } finished)
            {
                done.Add(finished.ToUnderline(baseline));
            }

            return null;
        }

        if (run is { } current && current.Color == color)
        {
            return current with { Right = x + item.Advance, Size = MathF.Max(current.Size, item.Size) };
        }

        if (run is { } other)
        {
            done.Add(other.ToUnderline(baseline));
        }

        return new UnderlineRun(x, x + item.Advance, item.Size, color, item.Style.Color is not null);
    }

    /// <summary>Links keep one box per line: a new piece on the same line widens the last box.</summary>
    private static void AddToLink(List<Rect> rects, Rect piece)
    {
        // Pieces of one line share the same top value, so the exact comparison of Y holds. A gap,
        // such as unlinked text in between, starts a second box on that line.
        if (rects.Count > 0 && rects[^1].Y == piece.Y && rects[^1].XMax >= piece.X - WidthTolerance)
        {
            var last = rects[^1];
            rects[^1] = last with { Width = piece.XMax - last.X };
            return;
        }

        rects.Add(piece);
    }

    /// <summary>
    /// Trailing spaces are left out of the width but still count towards ascent and height, so a
    /// line of only spaces keeps its height.
    /// </summary>
    private static LineMetrics Measure(List<Item> items, int start, int end, TextLayoutSettings settings)
    {
        var visible = end;
        while (visible > start && items[visible - 1].IsSpace)
        {
            visible--;
        }

        var ascent = 0f;
        var height = 0f;
        for (var i = start; i < end; i++)
        {
            ascent = MathF.Max(ascent, items[i].Font.Ascent * items[i].Size);
            height = MathF.Max(height, items[i].Font.LineHeight * items[i].Size);
        }

        if (end == start)
        {
            // An empty line (two breaks in a row) is as tall as the size at the break, or the text's own.
            var size = end < items.Count ? items[end].Size : settings.Size;
            ascent = settings.Font.Ascent * size;
            height = settings.Font.LineHeight * size;
        }

        return new LineMetrics(Width(items, start, visible), MathF.Max(ascent, 0f), MathF.Max(height, ascent), visible - start);
    }

    private static float Width(List<Item> items, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += items[i].Advance;
        }

        return width;
    }

    /// <summary>
    /// Sprites appear as U+FFFC, the code point Flatten gives them.
    /// </summary>
    private static string LineText(List<Item> items, int start, int end)
    {
        var builder = new StringBuilder();
        for (var i = start; i < end; i++)
        {
            builder.Append(char.ConvertFromUtf32(items[i].Codepoint));
        }

        return builder.ToString().TrimEnd(' ');
    }

    /// <summary>
    /// A tag's colour replaces the text's, but the alphas multiply, so fading the text fades tagged
    /// pieces too.
    /// </summary>
    private static Color ColorOf(TextStyle style, Color textColor) =>
        style.Color is { } tagged ? tagged.WithAlpha(tagged.A * textColor.A) : textColor;

    /// <summary>
    /// The share of the spare space that goes before the content.
    /// </summary>
    private static float Factor(HorizontalTextAlignment alignment) => alignment switch
    {
        HorizontalTextAlignment.Center => 0.5f,
        HorizontalTextAlignment.Right => 1f,
        _ => 0f,
    };

    private static float Factor(VerticalTextAlignment alignment) => alignment switch
    {
        VerticalTextAlignment.Middle => 0.5f,
        VerticalTextAlignment.Bottom => 1f,
        _ => 0f,
    };

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(
        Vector2.Min(a.Position, b.Position),
        Vector2.Max(a.Position + a.Size, b.Position + b.Size));

    private enum ItemKind
    {
        Glyph,
        Sprite,
        Break,
    }

    /// <summary>
    /// Advance includes kerning towards the next glyph; Sprite is set only for sprite items.
    /// </summary>
    private readonly record struct Item(
        ItemKind Kind,
        int Codepoint,
        Sprite? Sprite,
        IFont Font,
        float Size,
        float Advance,
        bool FauxBold,
        TextStyle Style)
    {
        public bool IsSpace => Kind == ItemKind.Glyph && Codepoint == ' ';
    }

    /// <summary>
    /// Ascent runs from the line's top to its baseline; VisibleCount counts from the start of the
    /// range.
    /// </summary>
    private readonly record struct LineMetrics(float Width, float Ascent, float Height, int VisibleCount);

    private readonly record struct UnderlineRun(float Left, float Right, float Size, Color Color, bool HasTagColor)
    {
        /// <summary>
        /// The stroke is at least 1 thick: size 10 would give 0.6 and is raised to 1, while size 50
        /// gives 3.
        /// </summary>
        public LaidOutUnderline ToUnderline(float baseline) => new(
            new Rect(Left, baseline + Size * UnderlineOffset, Right - Left, MathF.Max(1f, Size * UnderlineThickness)),
            Color,
            HasTagColor);
    }
}
