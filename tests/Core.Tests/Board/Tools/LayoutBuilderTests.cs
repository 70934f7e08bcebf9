/*
 * Drives the layout builder as an editor would: tiles and layers are added, moved or removed,
 * Update then settles the drawing, and the tests read back cells, tints, drawing order and layer
 * texts. Positions are given in local units, with W and H as the size of one cell and a tile
 * covering two by two cells. Further tests pass the builder to LayoutFile.Save, which returns a
 * list of faults that is empty when the file was written.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Core.Board.Tools;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board.Tools;

public sealed class LayoutBuilderTests : IDisposable
{
    private const float W = 0.5f; // one cell of a tile 1 wide
    private const float H = 0.7f;

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no two tests write
    /// into the same folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("layout-").FullName;

    public static TheoryData<string> PuzzleNames => [.. LoadPuzzles().PuzzleConfigs.Select(p => p.PuzzleName)];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A tile is two cells wide, so an offset of one cell overlaps, two cells only touch, and zero
    /// puts both tiles on the same cell.
    /// </summary>
    [Theory]
    [InlineData(W, TileTint.Red)]
    [InlineData(2 * W, TileTint.White)]
    [InlineData(0f, TileTint.Red)]
    public void Two_tiles_closer_than_two_cells_are_both_red(float secondX, TileTint tint)
    {
        var (builder, layer) = EmptyBuilder();
        var first = layer.AddTile(Vector2.Zero);
        var second = layer.AddTile(new Vector2(secondX, 0f));

        builder.Update();

        Assert.Equal(tint, first.Tint);
        Assert.Equal(tint, second.Tint);
    }

    /// <summary>
    /// Halves go to the even cell: 1.5 and 2.5 both land on 2, while 0.5 and -0.5 both land on 0.
    /// The row is tested along with it, since half a cell of height has to end on row 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(1.4f, 1)]
    public void A_tile_snaps_to_the_nearest_cell_a_half_to_the_even_one(float cellsAcross, int cell)
    {
        var (builder, layer) = EmptyBuilder();
        var tile = layer.AddTile(new Vector2(cellsAcross * W, 0.5f * H));

        builder.Update();

        Assert.Equal((cell, 0), tile.Cell);
        Assert.Equal(new Vector2(cell * W, 0f), tile.LocalPosition);
        // The snap itself changes the position, yet it must not leave the tile flagged as moved
        // once Update is done.
        Assert.False(tile.WasMoved);
    }

    [Fact]
    public void After_a_snap_tiles_draw_from_the_top_row_down_and_left_to_right()
    {
        // The tiles are added in the reverse of the expected order, so the order of creation
        // cannot pass for the sorted one. Y grows upwards, which makes -4 * H the lowest row.
        var (builder, layer) = EmptyBuilder();
        var low = layer.AddTile(new Vector2(0f, -4 * H));
        var topRight = layer.AddTile(new Vector2(4 * W, 0f));
        var topLeft = layer.AddTile(Vector2.Zero);

        builder.Update();

        Assert.Equal([0, 1, 2], new[] { topLeft, topRight, low }.Select(t => t.SortingOrder));
    }

    [Fact]
    public void Deleting_a_layer_renumbers_the_others_and_moves_them_to_their_shift_on_the_next_frame()
    {
        var (builder, _) = EmptyBuilder();
        var middle = builder.AddLayer();
        var top = builder.AddLayer();
        builder.Update();
        Assert.Equal(2, top.SortingOrder);

        builder.RemoveLayer(middle);
        // Removing a layer leaves the sorting order of the others alone; only the following Update
        // closes the gap.
        Assert.Equal(2, top.SortingOrder);
        builder.Update();

        Assert.Equal(["Layer 0", "Layer 2"], builder.Layers.Select(l => l.Name));
        Assert.Equal(1, top.SortingOrder);
        // The former third layer is now the second, so it sits one shift from the origin. Its name
        // stays "Layer 2", as names are not renumbered.
        Assert.Equal(builder.BuilderTile.TileLayerShift, top.LocalPosition);
    }

    [Fact]
    public void A_moved_layer_goes_back_to_its_shift()
    {
        var (builder, _) = EmptyBuilder();
        var upper = builder.AddLayer();
        builder.Update();

        upper.LocalPosition = new Vector2(5f, 5f);
        builder.Update();

        Assert.Equal(builder.BuilderTile.TileLayerShift, upper.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(PuzzleNames))]
    public void The_count_is_the_loaders_and_save_then_load_gives_the_same_cells(string name)
    {
        var puzzle = LoadPuzzle(name);
        var logger = new RecordingLogger();
        var builder = new LayoutBuilder(null, puzzle, Template(), logger);
        var path = Path.Combine(_folder, "copy.json");

        // The expected count comes from the layer texts, where each '1' stands for one tile, and
        // not from the builder's own layers.
        Assert.Equal(puzzle.Layers.Sum(l => l.Count(c => c == '1')), builder.PrintTilesCount());
        Assert.Contains((LogLevel.Information, $"Tiles count: {builder.TilesCount}"), logger.Entries);
        Assert.All(builder.Layers.SelectMany(l => l.Tiles), t => Assert.Equal(TileTint.White, t.Tint));

        Assert.Empty(LayoutFile.Save(builder, path));
        var saved = PuzzleLoader.LoadPuzzle(path);

        Assert.Equal(puzzle.Layers, saved.Layers);
        Assert.Equal(puzzle.PuzzleName, saved.PuzzleName);
        Assert.Equal(puzzle.ShouldBuildRandom, saved.ShouldBuildRandom);
        Assert.Equal(puzzle.Suits.Select(s => (s.SuitType, s.Points, s.TilesPerIcon, string.Join(",", s.Icons))), saved.Suits.Select(s => (s.SuitType, s.Points, s.TilesPerIcon, string.Join(",", s.Icons))));
    }

    [Fact]
    public void A_tile_added_left_of_the_grid_moves_the_layout_to_fit()
    {
        // The new tile goes to row 0, column -2. The grid grows by two columns on the left, so the
        // tile ends in column 0 and the old ones move from 0 and 2 to 2 and 4.
        var puzzle = PuzzleOf(false, [["1.1.", "...."]], Suit(SuitType.Wan, 4, "wan_1"), Suit(SuitType.Wan, 2, "wan_2"));
        var builder = new LayoutBuilder(null, puzzle, Template());
        builder.Layers[0].AddTile(builder.PositionOfCell(0, -2));
        builder.Update();

        Assert.Equal(["1.1.1.\n......"], builder.ToLayerTexts());
    }

    /// <summary>
    /// The number is how many tiles the fault points to: both tiles of an overlap, the one tile
    /// lacking support, and none for a wrong total, which belongs to no single tile.
    /// </summary>
    public static TheoryData<string, int> FaultyLayouts => new()
    {
        { "overlap", 2 },
        { "unsupported", 1 },
        { "count", 0 },
    };

    [Theory]
    [MemberData(nameof(FaultyLayouts))]
    public void A_faulty_layout_is_refused_with_its_tiles_marked_and_not_written(string fault, int tilesAtFault)
    {
        var puzzle = PuzzleOf(false, [["1.1.", "...."], ["....", "...."]], Suit(SuitType.Wan, 2, "wan_1"));
        var builder = new LayoutBuilder(null, puzzle, Template());
        var bottom = builder.Layers[0];
        var top = builder.Layers[1];
        // Each case breaks one rule and keeps the others, because a single fault is expected
        // below. The first two swap a tile and so keep the two tiles the suit provides; the last
        // adds a third, clear of the others.
        switch (fault)
        {
            case "overlap":
                bottom.RemoveTile(bottom.Children[1]);
                // The remaining tile covers rows 0 to 1 and columns 0 to 1, so a tile at row 1,
                // column 1 shares one cell with it.
                bottom.AddTile(builder.PositionOfCell(1, 1));
                break;
            case "unsupported":
                bottom.RemoveTile(bottom.Children[1]);
                // This tile covers columns 1 and 2, but the bottom tile left reaches only to
                // column 1, so half of it hangs free.
                top.AddTile(builder.PositionOfCell(0, 1));
                break;
            default:
                bottom.AddTile(builder.PositionOfCell(0, 4));
                break;
        }

        builder.Update();
        var path = Path.Combine(_folder, "faulty.json");

        var faults = LayoutFile.Save(builder, path);

        var found = Assert.Single(faults);
        Assert.Equal(tilesAtFault, found.Tiles.Count);
        if (fault == "overlap")
        {
            Assert.All(found.Tiles, t => Assert.Equal(TileTint.Red, t.Tint));
        }

        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_a_fault_and_the_drawing_stays_unsaved()
    {
        var builder = new LayoutBuilder(null, LoadPuzzle("Turtle"), Template());
        // A plain file stands where the path needs a folder, which makes the write fail on every
        // platform without touching permissions.
        var notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");
        var before = builder.PuzzleConfig;

        var fault = Assert.Single(LayoutFile.Save(builder, Path.Combine(notAFolder, "turtle.json")));

        Assert.Contains("could not be written", fault.Message, StringComparison.Ordinal);
        // The builder must still hold the very same config object, as a failed save may not
        // replace it.
        Assert.Same(before, builder.PuzzleConfig);
    }

    [Fact]
    public void A_snapshot_restores_the_layers_it_was_taken_of()
    {
        var builder = new LayoutBuilder(null, LoadPuzzle("Turtle"), Template());
        var before = builder.ToLayerTexts();
        var snapshot = builder.Snapshot();

        // One layer gains a tile and another disappears, so the restore has to undo a change
        // within a layer as well as bring a whole layer back.
        builder.Layers[0].AddTile(builder.PositionOfCell(14, 28));
        builder.RemoveLayer(builder.Layers[4]);
        builder.Update();
        builder.Restore(snapshot);

        Assert.Equal(before, builder.ToLayerTexts());
    }

    private static Tile Template() => new(new Vector2(2 * W, 2 * H), new Vector2(0.1f, 0.12f));

    /// <summary>
    /// A new puzzle already has one empty layer, which the tests take as the bottom one.
    /// </summary>
    private static (LayoutBuilder Builder, LayoutBuilderLayer Layer) EmptyBuilder()
    {
        var builder = new LayoutBuilder(null, LayoutFile.NewPuzzle("New"), Template());
        return (builder, builder.Layers[0]);
    }
}
