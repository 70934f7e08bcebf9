/*
 * Checks the solver against boards small enough to judge by hand and against full Turtle deals,
 * and never takes its word for a solution. Each test hands plain tile models to Solve and compares
 * the result. Where a solution is expected, AssertSolutionClears replays its pairs on a real
 * board, so the solver's idea of a free tile is held against the board's own rules. The last test
 * covers the third answer, a search stopped by its limits.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Solving;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class BoardSolverTests
{
    /// <summary>
    /// Tile takes layer, row and column, and a tile covers two rows and two columns, so columns 0
    /// and 2 touch while 0 and 4 leave a gap. In the last board the tile at row 1 shares row 1 with
    /// the tiles at row 0 on both sides, which blocks it until one of them goes.
    /// </summary>
    public static TheoryData<string, TileModel[], SolveResult> SmallBoards => new()
    {
        { "an empty board", [], SolveResult.Solvable },
        { "one pair side by side", [Tile(0, 0, 0), Tile(0, 0, 2)], SolveResult.Solvable },
        {
            "a row A B B A, cleared from its ends",
            [Tile(0, 0, 0, "wan_1"), Tile(0, 0, 2, "wan_2"), Tile(0, 0, 4, "wan_2"), Tile(0, 0, 6, "wan_1")],
            SolveResult.Solvable
        },
        {
            "a row A B A B, whose free ends never match",
            [Tile(0, 0, 0, "wan_1"), Tile(0, 0, 2, "wan_2"), Tile(0, 0, 4, "wan_1"), Tile(0, 0, 6, "wan_2")],
            SolveResult.Unsolvable
        },
        { "a pair stacked on itself", [Tile(0, 0, 0), Tile(1, 0, 0)], SolveResult.Unsolvable },
        {
            "two stacks each holding the other's partner under its top",
            [Tile(0, 0, 0, "wan_2"), Tile(1, 0, 0, "wan_1"), Tile(0, 0, 10, "wan_1"), Tile(1, 0, 10, "wan_2")],
            SolveResult.Unsolvable
        },
        {
            "three free of a face and the fourth beneath one of them: the two far ones must not pair",
            [Tile(0, 0, 0), Tile(1, 0, 0), Tile(0, 0, 10), Tile(0, 0, 20)],
            SolveResult.Solvable
        },
        {
            "two different flowers, which match",
            [Tile(0, 0, 0, "flower_plum", SuitType.Flower), Tile(0, 4, 0, "flower_orchid", SuitType.Flower)],
            SolveResult.Solvable
        },
        {
            "a flower and a season, which do not",
            [Tile(0, 0, 0, "flower_plum", SuitType.Flower), Tile(0, 4, 0, "season_spring", SuitType.Season)],
            SolveResult.Unsolvable
        },
        { "an odd tile out", [Tile(0, 0, 0), Tile(0, 0, 4), Tile(0, 0, 8)], SolveResult.Unsolvable },
        {
            "a tile half a row lower is a side neighbour: the middle one waits for an end",
            [Tile(0, 0, 0, "wan_1"), Tile(0, 1, 2, "wan_2"), Tile(0, 0, 4, "wan_1"), Tile(0, 4, 2, "wan_2")],
            SolveResult.Solvable
        },
    };

    [Theory]
    [MemberData(nameof(SmallBoards))]
    public void Small_boards_get_their_known_answer_and_a_solution_that_plays(string because, TileModel[] tiles, SolveResult expected)
    {
        var outcome = new BoardSolver().Solve(tiles);

        // The text names the failing row and the answer it got, which a plain Equal would not
        // show.
        Assert.True(expected == outcome.Result, $"{because}: {outcome.Result}");
        if (expected == SolveResult.Solvable)
        {
            AssertSolutionClears(BoardOf(tiles), outcome.Solution);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_solution_found_for_a_turtle_deal_clears_it_by_open_matches(int seed)
    {
        var board = new BoardModel(LoadPuzzle("Turtle"), Offsets, 3, 600, new Random(seed));

        var outcome = new BoardSolver().Solve(board.TileModels);

        Assert.Equal(SolveResult.Solvable, outcome.Result);
        // Solving must leave the board as it was. This has to be checked before the replay below,
        // which removes the tiles.
        Assert.Equal(144, board.TileModels.Count);
        AssertSolutionClears(board, outcome.Solution);
    }

    [Fact]
    public void A_search_that_runs_out_of_nodes_is_undecided()
    {
        var board = new BoardModel(LoadPuzzle("Turtle"), Offsets, 3, 600, new Random(1));

        // Five nodes cannot reach the end of a deal of 144 tiles, which takes 72 matches. The ten
        // seconds are generous so that the node limit is the one that ends the search.
        var outcome = new BoardSolver(new SolverLimits(5, TimeSpan.FromSeconds(10))).Solve(board.TileModels);

        Assert.Equal(SolveResult.Undecided, outcome.Result);
        Assert.Empty(outcome.Solution);
    }

    private static void AssertSolutionClears(BoardModel board, IReadOnlyList<(TileModel First, TileModel Second)> solution)
    {
        foreach (var (first, second) in solution)
        {
            // The board lists a pair once, in its own order, so the solver's pair may be the other
            // way round. The list is read afresh for each step because every match can open or
            // remove others.
            Assert.Contains(board.AvailableMatches, m => (m.First == first && m.Second == second) || (m.First == second && m.Second == first));
            // The match event is static, so raising it here could reach handlers that belong to
            // other tests.
            board.ApplySuccessfulMatch(first, second, notify: false);
        }

        // Open matches alone would also pass for a solution that stops early.
        Assert.Empty(board.TileModels);
    }
}
