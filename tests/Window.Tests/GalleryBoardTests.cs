/*
 * Checks the order in which the gallery lays out its board, in two steps. The theory compares
 * GalleryBoard.DiagonalOrder with cell lists written out by hand, and the fact then builds the
 * real Turtle puzzle on a headless world and looks for the same order in the resulting objects.
 * The sorting orders matter because they decide which tile is drawn over which.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Gallery;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The gallery's board follows the game's drawing order; headless, no window needed.</summary>
public sealed class GalleryBoardTests
{
    /// <summary>
    /// Cells are (row, column), grouped by row + column. With 2 rows and 3 columns, the diagonal of
    /// sum 2 holds just (0, 2) and (1, 1), since (2, 0) would need a third row. A board of 0 by 0
    /// gives an empty walk, not an exception.
    /// </summary>
    public static TheoryData<int, int, (int, int)[]> Orders => new()
    {
        { 3, 3, [(0, 0), (0, 1), (1, 0), (0, 2), (1, 1), (2, 0), (1, 2), (2, 1), (2, 2)] },
        { 2, 3, [(0, 0), (0, 1), (1, 0), (0, 2), (1, 1), (1, 2)] },
        { 3, 1, [(0, 0), (1, 0), (2, 0)] },
        { 1, 3, [(0, 0), (0, 1), (0, 2)] },
        { 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Cells_are_walked_diagonal_by_diagonal_each_running_down_and_to_the_left(int rows, int columns, (int, int)[] expected) =>
        Assert.Equal(expected, GalleryBoard.DiagonalOrder(rows, columns));

    [Fact]
    public void The_turtle_is_built_in_layer_groups_with_running_tile_orders_and_covering_tiles_drawn_later()
    {
        var world = new World();
        var content = ContentRoot.At(Path.Combine(AppContext.BaseDirectory, ContentRoot.FolderName));
        var art = new ArtLibrary(content, new HeadlessTextureSource());
        var puzzles = content.Puzzles;
        var turtle = PuzzleLoader.LoadPuzzleConfigsList(puzzles).PuzzleConfigs.First(p => p.PuzzleName == "Turtle");
        // The fixed random seed makes the dealt board the same on every run.
        var model = new BoardModel(turtle, PuzzleLoader.LoadTilesOffsetConfig(puzzles), 3, 600, new Random(3));
        var board = world.CreateObject("Board");

        var tiles = GalleryBoard.Build(world, art, model, board.Transform);

        Assert.Equal(model.TileModels.Count, tiles.Count);
        Assert.Equal("Anchor", board.Transform.Children[0].GameObject.Name);
        // The first child is the anchor asserted above, so it is skipped before the layers are
        // numbered from 0.
        var layers = board.Transform.Children.Skip(1).ToList();
        Assert.Equal(Enumerable.Range(0, layers.Count), layers.Select(l => l.GameObject.GetComponent<SortingGroup>()!.SortingOrder));
        // Tile orders start at 1 and run on across layers without restarting.
        Assert.Equal(Enumerable.Range(1, tiles.Count), tiles.Select(t => t.GetComponent<SortingGroup>()!.SortingOrder));

        // Single fails the test if a tile's name matches no model or more than one.
        var placed = tiles.Select(tile => (Tile: tile, Model: model.TileModels.Single(m => tile.Name == $"Tile {m}"))).ToList();
        Assert.All(placed, p => Assert.Equal($"Layer {p.Model.Layer}", p.Tile.Transform.Parent!.GameObject.Name));
        foreach (var layer in placed.GroupBy(p => p.Model.Layer))
        {
            // Tuples compare by their first item, then the second, so sorting by (row + column,
            // row) is the diagonal walk: (0, 1) has key (1, 0) and comes before (1, 0) with key
            // (1, 1).
            var keys = layer.Select(p => (p.Model.Row + p.Model.Col, p.Model.Row)).ToList();
            Assert.Equal(keys.Order(), keys);
        }
    }
}
