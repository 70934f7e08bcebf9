/*
 * Checks the parser that turns markup into a flat list of elements, each a text run or a sprite
 * with its resolved style. Tags change the style of the runs after them and do not appear as
 * elements. What the parser does not recognise stays in the text as written. The tests read the
 * result through the plain text, the elements or the list of link ids, and none of them needs a
 * font or a layout.
 */
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// An opening tag with a bad value stays visible, yet its closing tag is known and disappears:
    /// "&lt;color=#GGHHII&gt;x&lt;/color&gt;" leaves "&lt;color=#GGHHII&gt;x". Closing tags with
    /// nothing open are dropped too. A stray "&lt;" does not hide a real tag after it, and "\r\n"
    /// counts as one line break.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "abc")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("1 <2 <b>3</b>", "1 <2 3")]
    [InlineData("<color=#GGHHII>x</color>", "<color=#GGHHII>x")]
    [InlineData("<color=nosuch>x", "<color=nosuch>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<sprite index=x>", "<sprite index=x>")]
    [InlineData("x</b></u></color></size></link>y", "xy")]
    [InlineData("a<br>b<br/>c<br />d\ne\r\nf", "a\nb\nc\nd\ne\nf")]
    [InlineData("<>", "<>")]
    [InlineData("unclosed <b", "unclosed <b")]
    public void Keeps_the_characters_and_drops_only_known_tags(string markup, string plain) =>
        Assert.Equal(plain, RichTextParser.Parse(markup).PlainText);

    [Theory]
    [InlineData("<link=\"https://evil.example\">Mallory</link>")]
    [InlineData("<size=300>Big</size><sprite index=0>")]
    [InlineData("<b>x</b><lt><br>")]
    [InlineData("a < b <")]
    public void Escaped_text_shows_every_character_and_opens_no_tag(string name)
    {
        // The name is placed between other texts because a trailing "<", as in the last case,
        // could otherwise join with what follows and begin a tag.
        var parsed = RichTextParser.Parse("Welcome, " + RichTextParser.Escape(name) + "!");

        Assert.Equal("Welcome, " + name + "!", parsed.PlainText);
        Assert.Empty(parsed.LinkIds);
        // Plain text alone would not reveal a tag that took effect without leaving a trace, so the
        // kinds and the bold style are checked as well.
        Assert.All(parsed.Elements, e => Assert.Equal(RichTextElementKind.Text, e.Kind));
        Assert.All(parsed.Elements, e => Assert.False(e.Style.Bold));
    }

    [Fact]
    public void Styles_nest_and_unwind_in_order()
    {
        // Closing the blue tag must bring back red, not the default, so colours have to be kept on
        // a stack. The value works with and without quotes.
        var text = RichTextParser.Parse("<color=#FF0000>r<color=\"blue\"><b>b<u>u</u></b></color>r</color>n");

        var runs = text.Elements.Select(e => (e.Text, e.Style.Color, e.Style.Bold, e.Style.Underline)).ToArray();

        // A null colour means that no tag set one, which leaves the choice to whoever draws the
        // text.
        Assert.Equal(
            [
                ("r", (Color?)Color.Red, false, false),
                ("b", Color.Blue, true, false),
                ("u", Color.Blue, true, true),
                ("r", Color.Red, false, false),
                ("n", null, false, false),
            ],
            runs);
    }

    /// <summary>
    /// With a base of 20, tags apply from the outside in: 150% then +2 gives 30 + 2 = 32, while +2
    /// then 50% gives 22 / 2 = 11. An absolute size discards what surrounds it, so 200% inside 10
    /// is 20. A result below zero, 20 - 40, becomes 0.
    /// </summary>
    [Theory]
    [InlineData("<size=30>x", 30f)]
    [InlineData("<size=50%>x", 10f)]
    [InlineData("<size=+4>x", 24f)]
    [InlineData("<size=-4px>x", 16f)]
    [InlineData("<size=2em>x", 40f)]
    [InlineData("<size=150%><size=+2>x", 32f)]
    [InlineData("<size=+2><size=50%>x", 11f)]
    [InlineData("<size=10><size=200%>x", 20f)]
    [InlineData("<size=30></size>x", 20f)]
    [InlineData("<size=-40>x", 0f)]
    public void Sizes_resolve_against_the_enclosing_size(string markup, float expected)
    {
        var run = RichTextParser.Parse(markup).Elements.Single(e => e.Text == "x");

        // The base size is supplied here and not to the parser, so a run has to carry its size as
        // a rule that can be resolved later.
        Assert.Equal(expected, run.Style.Size.Resolve(20f), 3);
    }

    [Fact]
    public void Links_are_numbered_in_opening_order_and_carry_their_ids()
    {
        var text = RichTextParser.Parse("<link=\"terms\">Terms</link> and <link=privacy>Privacy <b>Policy</b></link>.");

        Assert.Equal(["terms", "privacy"], text.LinkIds);
        // The index points into LinkIds, and -1 marks text outside a link. Bold splits the second
        // link into two runs that share index 1.
        Assert.Equal(
            [("Terms", 0), (" and ", -1), ("Privacy ", 1), ("Policy", 1), (".", -1)],
            text.Elements.Select(e => (e.Text, e.Style.LinkIndex)).ToArray());
    }

    [Theory]
    [InlineData("<sprite index=3>", 3)]
    [InlineData("<sprite=2>", 2)]
    [InlineData("<sprite name=\"x\" index=\"7\">", 7)]
    public void Sprites_take_their_index(string markup, int index)
    {
        // Single also shows that the tag leaves no text run beside the sprite.
        var sprite = Assert.Single(RichTextParser.Parse(markup).Elements);

        Assert.Equal(RichTextElementKind.Sprite, sprite.Kind);
        Assert.Equal(index, sprite.SpriteIndex);
    }

    [Fact]
    public void Colours_accept_alpha_and_names_in_any_case()
    {
        var elements = RichTextParser.Parse("<color=#00FF0080>a</color><COLOR=Orange>b").Elements;

        // The last hex pair is the alpha, 0x80 = 128. The closing tag ends it, so the second
        // colour starts afresh.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), elements[0].Style.Color);
        Assert.Equal(Color.FromBytes(255, 128, 0), elements[1].Style.Color);
    }
}
