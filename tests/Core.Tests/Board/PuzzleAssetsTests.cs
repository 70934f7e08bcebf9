/*
 * Runs the puzzles that ship with the game through loading, dealing and play. The menu test fixes
 * their names and order, and the theory deals each one with both the random and the ordered deal,
 * then lets HeadlessGame play the board until it ends. The last test checks the face list that the
 * puzzle suits draw on.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(MatchEventCollection.Name)]
public class PuzzleAssetsTests
{
    private static readonly string[] Names =
        ["Turtle", "Spider", "Fortress", "Two Hills", "Ziggurat", "Labyrinth", "Dragon", "Colliseum", "Butterfly", "Waves"];

    public static TheoryData<string> PuzzleNames => [.. Names];

    [Fact]
    public void The_ten_puzzles_load_in_menu_order_and_use_both_deals()
    {
        var puzzles = LoadPuzzles().PuzzleConfigs;

        Assert.Equal(Names, puzzles.Select(p => p.PuzzleName));
        Assert.Contains(puzzles, p => p.ShouldBuildRandom);
        Assert.Contains(puzzles, p => !p.ShouldBuildRandom);
        Assert.Equal(144, new BoardModel(LoadPuzzle("Turtle"), Offsets, 0, 600).InitialNumberOfTiles);
    }

    [Theory]
    [MemberData(nameof(PuzzleNames))]
    public void Every_puzzle_deals_both_ways_and_plays_to_an_end(string name)
    {
        var puzzle = LoadPuzzle(name);
        // Each '1' marks one tile, while dots and line breaks count for nothing, so this is the
        // number of tiles the board must start with.
        var cells = puzzle.Layers.Sum(layer => layer.Count(c => c == '1'));
        Assert.InRange(puzzle.Layers.Count, 2, 5);
        Assert.InRange(cells, 72, 144);
        Assert.All(puzzle.Suits.SelectMany(s => s.Icons), face => Assert.Contains(face.Name, TileFaces.All));

        // Both deals are tried whatever the puzzle itself asks for, so changing its deal setting
        // later cannot uncover an untested board.
        foreach (var random in new[] { true, false })
        {
            var board = new BoardModel(WithDeal(puzzle, random), LoadTilesOffset(), 3, 600, new Random(17));
            Assert.Equal(cells, board.InitialNumberOfTiles);
            Assert.All(board.TileModels, t => Assert.NotNull(t.IconSprite));

            var data = new HeadlessGame(board, 600, TextWriter.Null).Play();

            // A lost game is acceptable for a single seed, but any other reason, such as running
            // out of time, is a failure.
            Assert.True(data.Reason is GameEndReason.Win or GameEndReason.NoMoreMoves, $"{name} ended with {data.Reason}");
            Assert.Equal(data.Reason == GameEndReason.Win, board.TileModels.Count == 0);
            Assert.Empty(board.AvailableMatches);
        }
    }

    [Fact]
    public void The_face_list_holds_the_42_faces_of_the_standard_set()
    {
        Assert.Equal(42, TileFaces.All.Distinct().Count());
        // The counts follow the order of the SuitType values and add up to 42, so reordering the
        // enum means reordering this list.
        Assert.Equal([9, 9, 9, 4, 3, 4, 4], Enum.GetValues<SuitType>().Select(suit => TileFaces.Of(suit).Count));
        // Takes each face to its suit and back. Single also fails if a suit lists the face twice.
        Assert.All(TileFaces.All, face => Assert.Equal(face, TileFaces.Of(TileFaces.SuitOf(face)!.Value).Single(f => f == face)));
    }

    private static TilesOffsetConfig LoadTilesOffset() => PuzzleLoader.LoadTilesOffsetConfig(BoardFixtures.PuzzlesDirectory);
}
