/*
 * Pins down when a board marks a tile as blocked. A tile covers two by two cells, so a tile in the
 * layer directly above blocks it when they overlap by even one cell. Side neighbours stand exactly
 * two columns away and at most one row off, and they block only when there is one on each side.
 */
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class FreeTileRuleTests
{
    /// <summary>Each case: tiles as (layer, row, col), and which of them are blocked.</summary>
    public static TheoryData<string, (int Layer, int Row, int Col)[], bool[]> Cases => new()
    {
        { "a row of three: the middle one is enclosed", [(0, 0, 0), (0, 0, 2), (0, 0, 4)], [false, true, false] },
        { "half a tile lower still counts as a side neighbour", [(0, 0, 0), (0, 1, 2), (0, 0, 4)], [false, true, false] },
        { "a full tile lower is another row", [(0, 0, 0), (0, 2, 2), (0, 0, 4)], [false, false, false] },
        { "a neighbour on one side only leaves a tile free", [(0, 0, 0), (0, 0, 2)], [false, false] },
        { "column distances 1 and 4 are no neighbours", [(0, 0, 0), (0, 0, 4), (0, 0, 8), (0, 3, 3), (0, 3, 4), (0, 3, 5)], [false, false, false, false, false, false] },
        { "one tile on four covers all four", [(0, 0, 0), (0, 0, 2), (0, 2, 0), (0, 2, 2), (1, 1, 1)], [true, true, true, true, false] },
        { "only the layer directly above covers", [(0, 0, 0), (2, 0, 0)], [false, false] },
        { "a tile of the layer above two cells aside does not cover", [(0, 0, 0), (1, 0, 2)], [false, false] },
        { "a neighbour on another layer does not enclose", [(0, 0, 2), (0, 0, 0), (1, 0, 4)], [false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Blocked_tiles_are_covered_from_above_or_enclosed_on_both_sides(string because, (int Layer, int Row, int Col)[] places, bool[] blocked)
    {
        // The tiles share one face, as matching plays no part here. The flags are compared by
        // position, so the board must keep the order given.
        var board = BoardOf([.. places.Select(p => Tile(p.Layer, p.Row, p.Col))]);

        Assert.True(blocked.SequenceEqual(board.TileModels.Select(t => t.IsBlocked)), because);
    }

    [Fact]
    public void Removing_the_covering_tile_frees_the_four_below_it()
    {
        // The red dragon at (1, 1, 1) overlaps one cell of each of the four tiles. Its partner
        // stands apart in row 4, free and enclosing nothing.
        var board = BoardOf(Tile(0, 0, 0, "wan_1"), Tile(0, 0, 2, "wan_2"), Tile(0, 2, 0, "wan_3"), Tile(0, 2, 2, "wan_4"),
            Tile(1, 1, 1, "dragon_red"), Tile(0, 4, 8, "dragon_red"));

        // Indexes 4 and 5 are the two dragons, in the order passed to BoardOf.
        board.ApplySuccessfulMatch(board.TileModels[4], board.TileModels[5], notify: false);

        // Each tile left has a neighbour on one side only, so with the cover gone none is blocked.
        Assert.All(board.TileModels, t => Assert.False(t.IsBlocked));
    }
}
