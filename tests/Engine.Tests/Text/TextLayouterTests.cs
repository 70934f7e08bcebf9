/*
 * Checks how parsed markup becomes placed glyphs, lines, links, underlines and sprites. Most tests
 * go through one helper that parses the text, builds settings on a font with fixed metrics and
 * runs the layouter, so positions can be worked out by hand. The last tests call LayoutToFit,
 * which also picks the font size. Glyph positions are the top left corner of the glyph's box, with
 * y growing downwards.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Tests.Text;

/// <summary>
/// With the fixed font at size 10 every character is 5 px wide, a line is 12.5 px tall and the baseline
/// lies 10 px below the line's top.
/// </summary>
public class TextLayouterTests
{
    /// <summary>
    /// Shared by the tests, which also lets them check by reference which font a glyph was given.
    /// </summary>
    private static readonly FixedMetricsFont _font = new();

    /// <summary>
    /// The tweak receives the finished settings and returns a changed copy; without one the
    /// settings are used as they are. The default width of 1000 holds 200 characters, so text wraps
    /// only where a test narrows it.
    /// </summary>
    private static TextLayout Lay(string markup, float width = 1000f, float height = 100f, Func<TextLayoutSettings, TextLayoutSettings>? tweak = null)
    {
        var settings = new TextLayoutSettings(_font, 10f, width, height);
        return TextLayouter.Layout(RichTextParser.Parse(markup), tweak?.Invoke(settings) ?? settings);
    }

    private static string[] LineTexts(TextLayout layout) => layout.Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// A line may fill the width exactly: "hello world" is 11 characters or 55 px, so it fits in 55
    /// but breaks at 50. Spaces at a break vanish from both lines. A word that is too long starts
    /// on its own line and is cut where the width ends. At width 0 a line still takes one
    /// character, and an empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 30f, new[] { "hello", "world", "foo" })]
    [InlineData("hello world foo", 50f, new[] { "hello", "world foo" })]
    [InlineData("hello world foo", 55f, new[] { "hello world", "foo" })]
    [InlineData("ab cd", 25f, new[] { "ab cd" })]
    [InlineData("ab   cd", 10f, new[] { "ab", "cd" })]
    [InlineData("abcdefgh", 20f, new[] { "abcd", "efgh" })]
    [InlineData("a abcdefgh", 20f, new[] { "a", "abcd", "efgh" })]
    [InlineData("ab", 0f, new[] { "a", "b" })]
    [InlineData("a<br><br>b", 100f, new[] { "a", "", "b" })]
    [InlineData("one\ntwo", 100f, new[] { "one", "two" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wraps_at_spaces_then_between_characters(string markup, float width, string[] lines) =>
        Assert.Equal(lines, LineTexts(Lay(markup, width)));

    [Fact]
    public void Does_not_wrap_when_wrapping_is_off() =>
        Assert.Equal(["hello world"], LineTexts(Lay("hello world", 10f, tweak: s => s with { Wrap = false })));

    /// <summary>
    /// "ab" is 10 px in a box of 30, which leaves 20 to share out. If the three trailing spaces
    /// counted, the last case would start at 5 instead of 20.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, "ab", 0f)]
    [InlineData(HorizontalTextAlignment.Center, "ab", 10f)]
    [InlineData(HorizontalTextAlignment.Right, "ab", 20f)]
    [InlineData(HorizontalTextAlignment.Right, "ab   ", 20f)]
    public void Aligns_each_line_without_its_trailing_spaces(HorizontalTextAlignment alignment, string markup, float left)
    {
        var layout = Lay(markup, 30f, tweak: s => s with { HorizontalAlignment = alignment });

        Assert.Equal(left, layout.Lines[0].Bounds.X, 3);
        Assert.Equal(left, layout.Glyphs[0].Position.X, 3);
    }

    /// <summary>
    /// Two lines are 25 px high in a box of 50, so the 25 px left over go below, half above or
    /// wholly above the block.
    /// </summary>
    [Theory]
    [InlineData(VerticalTextAlignment.Top, 0f)]
    [InlineData(VerticalTextAlignment.Middle, 12.5f)]
    [InlineData(VerticalTextAlignment.Bottom, 25f)]
    public void Aligns_the_block_vertically(VerticalTextAlignment alignment, float top)
    {
        var layout = Lay("a<br>b", 100f, 50f, s => s with { VerticalAlignment = alignment });

        Assert.Equal([top, top + 12.5f], layout.Lines.Select(l => l.Bounds.Y));
        Assert.Equal(top + 10f, layout.Lines[0].Baseline, 3);
    }

    [Fact]
    public void Places_glyphs_on_a_shared_baseline_when_sizes_mix()
    {
        var layout = Lay("a<size=20>B</size>c");

        // The largest run decides the line: at size 20 the baseline is 20 px down and the height
        // is 25. The small glyphs reach 10 px above the baseline, so their tops are at 10 while
        // the top of "B" is at 0.
        Assert.Equal(20f, layout.Lines[0].Baseline, 3);
        Assert.Equal(25f, layout.Lines[0].Bounds.Height, 3);
        Assert.Equal(
            [new Vector2(0f, 10f), new Vector2(5f, 0f), new Vector2(15f, 10f)],
            layout.Glyphs.Select(g => g.Position));
        Assert.Equal([10f, 20f, 10f], layout.Glyphs.Select(g => g.Size));
    }

    [Fact]
    public void Line_spacing_moves_later_lines_only()
    {
        var layout = Lay("a<br>b", tweak: s => s with { LineSpacing = 2f });

        Assert.Equal([0f, 25f], layout.Lines.Select(l => l.Bounds.Y));
        // The spacing doubles the step between lines to 25, but the last line keeps its own 12.5,
        // which makes 37.5 and not 50.
        Assert.Equal(37.5f, layout.ContentBounds.Height, 3);
    }

    [Fact]
    public void Spaces_take_room_but_draw_nothing()
    {
        var layout = Lay("a b");

        Assert.Equal(['a', 'b'], layout.Glyphs.Select(g => (char)g.Codepoint));
        // The space has no glyph, but "b" starts at 10 instead of 5, so its width was counted.
        Assert.Equal(10f, layout.Glyphs[1].Position.X, 3);
    }

    [Fact]
    public void Finds_the_link_under_a_point_and_misses_outside_it()
    {
        var layout = Lay("go <link=\"x\">here</link> now");

        // Three characters come before the link, so its box runs from x = 15 to 35 and from y = 0
        // to 12.5. The points lie just inside these edges or outside them.
        Assert.Equal(0, layout.FindLink(new Vector2(16f, 5f)));
        Assert.Equal(0, layout.FindLink(new Vector2(34f, 12f)));
        Assert.Equal(-1, layout.FindLink(new Vector2(5f, 5f)));
        Assert.Equal(-1, layout.FindLink(new Vector2(40f, 5f)));
        Assert.Equal(-1, layout.FindLink(new Vector2(20f, 13f)));
        Assert.Equal(new Rect(15f, 0f, 20f, 12.5f), Assert.Single(layout.Links[0].Rects));
    }

    [Fact]
    public void A_wrapped_link_has_a_box_on_each_of_its_lines()
    {
        var layout = Lay("see <link=\"terms\">terms of use</link>", 40f);

        // "see terms" would need 45 px, so the link starts on the second line, where "terms of"
        // fills the 40 px exactly.
        Assert.Equal(["see", "terms of", "use"], LineTexts(layout));
        // The space at the break belongs to neither box: the first ends at 40 after "terms of" and
        // the second starts at 0.
        Assert.Equal(
            [new Rect(0f, 12.5f, 40f, 12.5f), new Rect(0f, 25f, 15f, 12.5f)],
            layout.Links[0].Rects);
        Assert.Equal(-1, layout.FindLink(new Vector2(2f, 5f)));
        // FindLink returns an index into Links, so the second box must lead to the same entry as
        // the first.
        Assert.Equal("terms", layout.Links[layout.FindLink(new Vector2(2f, 30f))].Id);
    }

    [Fact]
    public void Underlines_join_runs_of_one_colour_and_stop_at_the_line_end()
    {
        // The underline of "ab " keeps its inner space and is 15 px wide, and the colour change
        // starts a new one. The three spaces after "fg" end the line and get none, so the last is
        // 10 px wide.
        var layout = Lay("<u>ab <color=red>cd</color></u> e<u>fg   </u>", 1000f);

        Assert.Equal(
            [
                new LaidOutUnderline(new Rect(0f, 11.2f, 15f, 1f), Color.White),
                new LaidOutUnderline(new Rect(15f, 11.2f, 10f, 1f), Color.Red, HasTagColor: true),
                new LaidOutUnderline(new Rect(35f, 11.2f, 10f, 1f), Color.White),
            ],
            layout.Underlines.Select(u => u with { Rect = Round(u.Rect) }));
    }

    [Fact]
    public void Inline_sprites_keep_their_aspect_at_the_font_size_and_unknown_indices_are_dropped()
    {
        var texture = new HeadlessTexture("icons", 40, 10);
        var wide = new Sprite("wide", texture, new Rect(0, 0, 20, 10), new Vector2(0.5f, 0.5f));
        // The sprite is 20 by 10, so at font size 10 it is 10 high and 20 wide. The list has one
        // entry, so index 5 has nothing to show.
        var layout = Lay("a<sprite index=0>b<sprite index=5>c", tweak: s => s with { Sprites = [wide] });

        var sprite = Assert.Single(layout.Sprites);
        Assert.Same(wide, sprite.Sprite);
        Assert.Equal(new Rect(5f, 0f, 20f, 10f), sprite.Rect);
        // "b" follows the sprite at 5 + 20 = 25, and "c" comes 5 px later at 30, so the dropped
        // sprite takes no room.
        Assert.Equal([0f, 25f, 30f], layout.Glyphs.Select(g => g.Position.X));
    }

    [Fact]
    public void Tag_colours_keep_the_text_alpha()
    {
        var layout = Lay("a<color=#FF000080>b", tweak: s => s with { Color = Color.Black.WithAlpha(0.5f) });

        Assert.Equal(Color.Black.WithAlpha(0.5f), layout.Glyphs[0].Color);
        // The tag's alpha is multiplied by that of the text, 128/255 * 0.5 or about 0.25, so
        // fading a text also fades its coloured parts.
        Assert.Equal(128f / 255f * 0.5f, layout.Glyphs[1].Color.A, 4);
        Assert.Equal(1f, layout.Glyphs[1].Color.R);
    }

    [Fact]
    public void Bold_uses_the_bold_font_or_asks_for_faux_bold()
    {
        // The wider advance of 0.6 em makes it visible which font measured the glyph: 6 px at size
        // 10 instead of 5.
        var bold = new FixedMetricsFont(advance: 0.6f);

        var faux = Lay("<b>a</b>b");
        var real = Lay("<b>a</b>b", tweak: s => s with { BoldFont = bold });

        // Without a bold font the normal one is used and the glyph is flagged. With one the flag
        // stays off, or the glyph would be thickened twice.
        Assert.Equal([true, false], faux.Glyphs.Select(g => g.FauxBold));
        Assert.All(faux.Glyphs, g => Assert.Same(_font, g.Font));
        Assert.Equal([false, false], real.Glyphs.Select(g => g.FauxBold));
        Assert.Same(bold, real.Glyphs[0].Font);
        Assert.Equal(6f, real.Glyphs[1].Position.X, 3);
    }

    [Fact]
    public void Kerning_pulls_pairs_of_one_font_together()
    {
        var layout = TextLayouter.Layout(RichTextParser.Parse("AVA"), new TextLayoutSettings(new KerningFont(), 10f, 100f, 20f));

        // "V" moves from 5 to 4 because of the pair "AV". The second "A" then follows at the
        // normal 5, since "VA" is not kerned.
        Assert.Equal([0f, 4f, 9f], layout.Glyphs.Select(g => g.Position.X));
    }

    /// <summary>
    /// Ten characters are 5 px wide per unit of size, so width 30 allows 6, unless the minimum of 8
    /// is higher. Width 60 would allow 12, but the starting size of 10 is the ceiling. In the
    /// wrapped case two lines need 2.5 px of height per unit, so 12.5 px gives 5.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", false, 30f, 100f, 0f, 6f)]
    [InlineData("abcdefghij", false, 30f, 100f, 8f, 8f)]
    [InlineData("abcdefghij", false, 60f, 100f, 0f, 10f)]
    [InlineData("aa aa aa aa", true, 25f, 12.5f, 0f, 5f)]
    public void Shrinks_to_the_largest_size_that_fits_but_not_below_the_minimum(string markup, bool wrap, float width, float height, float minimum, float expected)
    {
        var settings = new TextLayoutSettings(_font, 10f, width, height) { Wrap = wrap };

        var layout = TextLayouter.LayoutToFit(RichTextParser.Parse(markup), settings, minimum, out var size);

        // The size may end up to 0.1 below the exact limit but hardly above it, since a larger one
        // would no longer fit.
        Assert.InRange(size, expected - 0.1f, expected + 0.001f);
        Assert.All(layout.Glyphs, g => Assert.Equal(size, g.Size));
    }

    /// <summary>
    /// "Statistics" at size 10 is 50 px wide, so cutting it would fit 30 px in two lines. With
    /// whole words the size has to fall to 6 instead.
    /// </summary>
    [Theory]
    [InlineData("Statistics", 30f, 40f, 6f)] // two short lines would fit the height; the word stays whole and shrinks
    [InlineData("ab abcdefgh", 30f, 40f, 6f)]
    [InlineData("abcdefghij", 15f, 40f, 4f)] // even the minimum is too wide: one line past the edge, never cut
    public void A_text_that_shrinks_to_fit_never_breaks_inside_a_word(string markup, float width, float height, float minimum)
    {
        var settings = new TextLayoutSettings(_font, 10f, width, height) { Wrap = true };

        var layout = TextLayouter.LayoutToFit(RichTextParser.Parse(markup), settings, minimum, out _);

        // The words of all lines, joined in order, must equal those of the text. A break inside a
        // word would add a piece and fail.
        Assert.Equal(markup.Split(' '), layout.Lines.SelectMany(l => l.Text.Split(' ')));
    }

    /// <summary>
    /// Single-precision sums such as the underline's 11.2 carry tiny errors, and records compare
    /// exactly, so the rectangles are rounded before the comparison.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    /// <summary>Kerns "AV" by -0.1 em and nothing else.</summary>
    private sealed class KerningFont : IFont
    {
        public string Name => "kerning";

        public float Ascent => 1f;

        public float LineHeight => 1.25f;

        public bool HasGlyph(int codepoint) => true;

        public float GetAdvance(int codepoint) => 0.5f;

        /// <summary>
        /// The order of the pair matters: "A" before "V" is pulled in, while "V" before "A" gets 0.
        /// </summary>
        public float GetKerning(int left, int right) => (left, right) == ('A', 'V') ? -0.1f : 0f;
    }
}
