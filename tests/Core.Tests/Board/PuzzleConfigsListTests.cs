/*
 * Checks that PuzzleConfigsList starts on its first config and follows later selections.
 */
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class PuzzleConfigsListTests
{
    [Fact]
    public void Selecting_a_listed_config_reads_it_back_and_an_unlisted_one_makes_the_next_read_fail()
    {
        var first = PuzzleOf(true, [["1."]], Suit(SuitType.Wan, 1, "wan_1"));
        var second = PuzzleOf(false, [["1."]], Suit(SuitType.Wan, 1, "wan_1"));
        var list = new PuzzleConfigsList([first, second]);
        Assert.Same(first, list.SelectedPuzzleConfig);

        list.SelectedPuzzleConfig = second;
        Assert.Same(second, list.SelectedPuzzleConfig);

        // Assigning a config that is not in the list does not throw. The error only appears at the
        // next read, possibly far from the faulty assignment.
        list.SelectedPuzzleConfig = PuzzleOf(true, [["1."]]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.SelectedPuzzleConfig);
    }
}
