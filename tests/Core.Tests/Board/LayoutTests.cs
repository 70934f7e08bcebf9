/*
 * Checks how layout text becomes tile places and scene positions. The two deals walk the same grid
 * in different orders, the random one along anti-diagonals and the ordered one row by row, and z
 * falls by 0.1 with each tile in that order. The x and y of a cell come from the grid alone, so
 * they must agree between the deals. Malformed layouts and lookup by place are covered too.
 */
using System.Numerics;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Deal;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class LayoutTests
{
    /// <summary>
    /// A 1 marks the top left cell of a tile that covers two rows and two columns; 0 and a dot both
    /// mean no tile starts there.
    /// </summary>
    private static readonly string[] Square = ["1010", "0000", "1010", "0000"];

    [Fact]
    public void Random_deal_creates_tiles_along_anti_diagonals_with_falling_z()
    {
        var tiles = RandomDeal.InitializeTileModels(new LayoutGrid([string.Join("\n", Square)], Offsets));

        // Row plus column gives 0, 2, 2 and 4; on a shared diagonal the upper tile comes first.
        Assert.Equal([(0, 0), (0, 2), (2, 0), (2, 2)], tiles.Select(t => (t.Row, t.Col)));
        Assert.Equal([0f, -0.1f, -0.2f, -0.3f], tiles.Select(t => t.LocalPosition.Z), new FloatTolerance());
    }

    [Fact]
    public void Anti_diagonal_order_differs_from_row_major_order()
    {
        // Row + column: (0,4) lies on diagonal 4, (2,0) on diagonal 2, (2,2) on 4 below (0,4).
        var layout = new LayoutGrid(["..1.1.\n......\n1.1..."], Offsets);

        var tiles = RandomDeal.InitializeTileModels(layout);

        Assert.Equal([(0, 2), (2, 0), (0, 4), (2, 2)], tiles.Select(t => (t.Row, t.Col)));
    }

    [Fact]
    public void Cell_positions_centre_the_grid_and_do_not_depend_on_the_deal()
    {
        var random = new BoardModel(PuzzleOf(true, [Square], Suit(SuitType.Wan, 4, "wan_1")), Offsets, 0, 600);
        var ordered = new BoardModel(PuzzleOf(false, [Square], Suit(SuitType.Wan, 4, "wan_1")), Offsets, 0, 600);

        Assert.Equal(4, random.NumOfColumns);
        Assert.Equal(4, random.NumOfRows);
        // With steps of 0.5 across and 0.7 down, four cells span 1.5 by 2.1, and half of each is
        // the corner. Cell (2,2) is then at -0.75 + 2 * 0.5 = 0.25 and 1.05 - 2 * 0.7 = -0.35.
        Assert.Equal(new Vector3(-0.75f, 1.05f, 0), LayoutGrid.TopLeft(4, 4, Offsets));
        foreach (var board in new[] { random, ordered })
        {
            var tile = board.FindTileModel(0, 2, 2)!;
            Assert.Equal(0.25f, tile.LocalPosition.X, 5);
            Assert.Equal(-0.35f, tile.LocalPosition.Y, 5);
            Assert.Equal(tile.LocalPosition, board.CellPosition(Offsets, 0, 2, 2, tile.LocalPosition.Z));
        }
    }

    [Fact]
    public void Layers_shift_by_the_layer_offset_and_shadows_of_a_layer_share_one_depth()
    {
        var offsets = new TilesOffsetConfig { HorizontalOffset = 1f, VerticalOffset = 1f, LayerOffset = new Vector2(-0.1f, 0.2f) };
        var layers = new[] { "1010\n0000\n1010\n0000", "0000\n0100\n0000\n0000" };
        var tiles = RandomDeal.InitializeTileModels(new LayoutGrid(layers, offsets));

        var top = tiles.Single(t => t.Layer == 1);
        // One cell is half of the configured offset, here 0.5, because a tile is two cells wide.
        // The top tile sits one cell in from the corner on both axes, and the layer offset is
        // added last.
        Assert.Equal(-0.75f + 0.5f - 0.1f, top.LocalPosition.X, 5);
        Assert.Equal(0.75f - 0.5f + 0.2f, top.LocalPosition.Y, 5);

        // Layer 1 starts at the z of the last tile of layer 0.
        Assert.All(tiles.Where(t => t.Layer == 0), t => Assert.Equal(0f, t.LocalPosition.Z + t.ShadowLocalPositionZ, 5));
        Assert.Equal(-0.3f, top.LocalPosition.Z + top.ShadowLocalPositionZ, 5);
    }

    [Fact]
    public void Ordered_deal_positions_run_row_major_with_falling_z()
    {
        var deal = new OrderedDeal(new LayoutGrid(["..1.1.\n......\n1.1..."], Offsets), new Random(1), new RecordingLogger());

        // Only the positions are prepared, so the order can be read without dealing any faces.
        deal.PreparePositions();

        Assert.Equal([(0, 2), (0, 4), (2, 0), (2, 2)], deal.TilePositions.Select(t => (t.Row, t.Col)));
        Assert.Equal([0f, -0.1f, -0.2f, -0.3f], deal.TilePositions.Select(t => t.LocalPosition.Z), new FloatTolerance());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_layer_shorter_than_layer_0_or_a_trailing_line_break_fails_the_deal(bool random)
    {
        var suits = Suit(SuitType.Wan, 2, "wan_1");
        // Layer 0 sets the size that is read from every layer. The three cases lack a row in layer
        // 1, lack columns in layer 1, and end in an empty row that has no cells to read.
        Assert.ThrowsAny<IndexOutOfRangeException>(() => new BoardModel(PuzzleOf(random, [["1.1.", "...."], ["...."]], suits), Offsets, 0, 600));
        Assert.ThrowsAny<IndexOutOfRangeException>(() => new BoardModel(PuzzleOf(random, [["1.1.", "...."], ["..", ".."]], suits), Offsets, 0, 600));
        Assert.ThrowsAny<IndexOutOfRangeException>(() => new BoardModel(PuzzleOf(random, [["1.1.", "....", ""]], suits), Offsets, 0, 600));
    }

    [Fact]
    public void FindTileModel_finds_a_tile_by_layer_row_and_column_or_returns_null()
    {
        var board = BoardOf(Tile(0, 0, 0), Tile(0, 0, 2), Tile(1, 0, 2));

        Assert.Same(board.TileModels[2], board.FindTileModel(1, 0, 2));
        // This is the tile at (0, 0, 2) with row and column swapped, so a lookup that mixed them
        // up would be caught.
        Assert.Null(board.FindTileModel(0, 2, 0));
    }

    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can ensure.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
