/*
 * Pins down the exact behaviour of two helpers, splitting text into lines and shuffling a list,
 * including which random numbers a shuffle draws.
 */
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class ExtensionMethodsTests
{
    /// <summary>
    /// "\r\n" is one break, but "\n\r" is two with an empty line between them.
    /// </summary>
    [Theory]
    [InlineData("a\r\n\r\nb", new[] { "a", "", "b" })]
    [InlineData("a\rb\nc", new[] { "a", "b", "c" })]
    [InlineData("a\n\rb", new[] { "a", "", "b" })]
    [InlineData("ab\n", new[] { "ab", "" })]
    [InlineData("", new[] { "" })]
    public void Lines_splits_at_every_kind_of_line_break_and_keeps_empty_lines(string text, string[] expected) =>
        Assert.Equal(expected, text.Lines());

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_fewer_than_two_items_draws_no_number(int count)
    {
        // A needless draw would shift every later number of a seeded sequence, and with it
        // whatever is made from them.
        var random = new CountingRandom(1);
        var list = Enumerable.Range(0, count).ToList();

        list.Shuffle(random);

        Assert.Equal(0, random.Draws);
        Assert.Equal(Enumerable.Range(0, count), list);
    }

    [Fact]
    public void Shuffle_swaps_each_drawn_index_with_the_last_unshuffled_item()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };

        // n = 4 draws 1: swap 1 and 3; n = 3 draws 0: swap 0 and 2; n = 2 draws 1: no change.
        list.Shuffle(new ScriptedRandom(1, 0, 1));

        Assert.Equal(['c', 'd', 'a', 'b'], list);
    }
}
