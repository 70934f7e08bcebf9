/*
 * Tests that a game saved in the profile can be rebuilt as a board, and that saved data which does
 * not fit the puzzle is refused. PlayRecorded deals a board, fills the progress record and plays
 * some matches while the record listens to the match event. SaveAndLoad then sends the profile
 * through its byte form, and Restore hands the loaded record to the restoring BoardModel
 * constructor. The tests for bad or changed data skip that path and call the constructor directly
 * with the four tiles from SavedRow.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Core.Tests.Board;

namespace Tessarin.Pagodix.Core.Tests.Profile;

/// <summary>
/// PlayRecorded subscribes to the static BoardModel.OnMatchMade, so a game played in parallel by
/// another test would write its matches into this record.
/// </summary>
[Collection(MatchEventCollection.Name)]
public sealed class SavedGameTests
{
    private const int InitialTime = 600;

    [Theory]
    [InlineData("Turtle", 3)]
    [InlineData("Turtle", 25)]
    [InlineData("Spider", 1)]
    public void A_saved_game_comes_back_as_it_was(string puzzleName, int matches)
    {
        var puzzle = BoardFixtures.LoadPuzzle(puzzleName);
        var (profile, board) = PlayRecorded(puzzle, matches);

        var saved = SaveAndLoad(profile).GetPuzzleData(puzzleName).PuzzleInProgressData!;
        var restored = Restore(puzzle, saved);

        // Score, chain multiplier and open matches are not among the values Restore passes on, so
        // the constructor has to work them out by replaying the match history on the first deal.
        Assert.Equal(board.GameUiModel.Score, restored.GameUiModel.Score);
        Assert.Equal(board.GameUiModel.ChainMultiplier, restored.GameUiModel.ChainMultiplier);
        Assert.Equal(board.GameUiModel.TilesLeft, restored.GameUiModel.TilesLeft);
        Assert.Equal(board.GameUiModel.OpenMatches, restored.GameUiModel.OpenMatches);
        Assert.Equal(board.GameUiModel.TimeLeftSeconds, restored.GameUiModel.TimeLeftSeconds);
        Assert.Equal(Places(board.AvailableMatches), Places(restored.AvailableMatches));
        Assert.Equal(board.TileModels.Select(t => (t.ToString(), t.LocalPosition)), restored.TileModels.Select(t => (t.ToString(), t.LocalPosition)));
        // InitBoard keeps the whole deal and matches are only listed beside it. Each replayed
        // match takes two tiles off, so after 3 matches the restored board has 6 fewer than
        // InitBoard.
        Assert.Equal(saved.InitBoard!.Count - 2 * matches, restored.TileModels.Count);
        Assert.Equal(board.InitialNumberOfTiles, restored.InitialNumberOfTiles);
        Assert.True(restored.FirstMatchMade);
        Assert.Equal((board.NumOfRows, board.NumOfColumns), (restored.NumOfRows, restored.NumOfColumns));
    }

    [Fact]
    public void A_game_saved_before_its_first_match_waits_for_it()
    {
        var puzzle = BoardFixtures.LoadPuzzle("Turtle");
        var (profile, board) = PlayRecorded(puzzle, 0);

        var saved = SaveAndLoad(profile).GetPuzzleData("Turtle").PuzzleInProgressData!;
        var restored = Restore(puzzle, saved);

        // With no match recorded the start flag stays false, and the restored board must then wait
        // with a full clock until the first match.
        Assert.False(saved.ShouldStartTimerImmediately);
        Assert.False(restored.FirstMatchMade);
        Assert.Equal(InitialTime, restored.GameUiModel.TimeLeftSeconds);
        Assert.Equal(board.TileModels.Select(t => t.ToString()), restored.TileModels.Select(t => t.ToString()));
        Assert.Equal(Places(board.AvailableMatches), Places(restored.AvailableMatches));
    }

    [Fact]
    public void A_restart_clears_the_history_the_clock_and_the_start_flag()
    {
        var puzzle = BoardFixtures.LoadPuzzle("Turtle");
        var (profile, _) = PlayRecorded(puzzle, 4);
        var progress = profile.GetPuzzleData("Turtle").PuzzleInProgressData!;
        // Seed 99 differs from the seed 7 in PlayRecorded, so the restored tiles show whether the
        // new deal or the old one was saved.
        var redealt = new BoardModel(puzzle, PuzzleLoader.LoadTilesOffsetConfig(BoardFixtures.PuzzlesDirectory), 3, InitialTime, new Random(99));

        // Called on the record that already holds four matches; it must replace the board and also
        // clear the history, the clock and the start flag. Rows and columns keep their values,
        // which still fit because the puzzle is the same.
        progress.InitializeBoardModelState(redealt.TileModels, InitialTime, redealt.InitialNumberOfTiles);
        var restored = Restore(puzzle, SaveAndLoad(profile).GetPuzzleData("Turtle").PuzzleInProgressData!);

        Assert.Empty(progress.MatchedTilesHistory!);
        Assert.False(restored.FirstMatchMade);
        Assert.Equal(InitialTime, restored.GameUiModel.TimeLeftSeconds);
        Assert.Equal(redealt.TileModels.Select(t => t.ToString()), restored.TileModels.Select(t => t.ToString()));
    }

    /// <summary>
    /// Each history is replayed on a row of four tiles with the indexes 0 to 3, so -1 and 4 lie
    /// just outside. In the last row the first pair is valid and takes tile 1 away, so only the
    /// second pair fails.
    /// </summary>
    public static TheoryData<string, MatchedTilePair[]> BadHistories => new()
    {
        { "an index before the board", [new(-1, 1)] },
        { "an index past the board", [new(0, 4)] },
        { "a tile paired with itself", [new(0, 0)] },
        { "a tile matched twice", [new(0, 1), new(1, 2)] },
    };

    [Theory]
    [MemberData(nameof(BadHistories))]
    public void A_history_that_does_not_fit_the_board_fails_the_restore(string history, MatchedTilePair[] pairs)
    {
        var puzzle = BoardFixtures.PuzzleOf(true, [["1.1.1.1."]], BoardFixtures.Suit(SuitType.Wan, 4, "wan_1"));

        var failure = Record.Exception(() => new BoardModel(puzzle, InitialTime, SavedRow(SuitType.Wan, "wan_1"), pairs, 4, true, 2, 8));

        // The message gives the row's name and the type of the exception that did come, which a
        // bare type check would leave out.
        Assert.True(failure is InvalidDataException, $"{history}: {failure?.GetType().Name ?? "no failure"}");
    }

    [Fact]
    public void A_suit_the_puzzle_no_longer_deals_fails_the_restore_and_a_lost_face_is_left_empty()
    {
        var puzzle = BoardFixtures.PuzzleOf(true, [["1.1.1.1."]], BoardFixtures.Suit(SuitType.Wan, 4, "wan_1"));

        // The puzzle deals only the Wan suit, so a saved Dragon tile cannot be placed. An unknown
        // face within a known suit, wan_7 below, is tolerated and leaves the tile without an icon.
        Assert.Throws<InvalidDataException>(() => new BoardModel(puzzle, InitialTime, SavedRow(SuitType.Dragon, "wan_1"), [], 4, false, 2, 8));
        var restored = new BoardModel(puzzle, InitialTime, SavedRow(SuitType.Wan, "wan_7"), [], 4, false, 2, 8);
        Assert.All(restored.TileModels, tile => Assert.Null(tile.IconSprite));
    }

    [Fact]
    public void Restored_tiles_take_the_saved_positions_with_each_shadow_against_the_tile_before()
    {
        var puzzle = BoardFixtures.PuzzleOf(true, [["1.1.1.1."]], BoardFixtures.Suit(SuitType.Wan, 4, "wan_1"));

        var restored = new BoardModel(puzzle, InitialTime, SavedRow(SuitType.Wan, "wan_1"), [], 4, false, 2, 8);

        Assert.Equal(new System.Numerics.Vector3(3f, 0.5f, -0.4f), restored.TileModels[3].LocalPosition);
        // The shadow offset is the previous tile's depth minus the tile's own, counting from 0 for
        // the first: 0 - (-0.1) = 0.1, then -0.1 - (-0.2) = 0.1. Rounding to four places removes
        // float error.
        Assert.Equal([0.1f, 0.1f, 0.1f, 0.1f], restored.TileModels.Select(t => MathF.Round(t.ShadowLocalPositionZ, 4)));
    }

    /// <summary>Four tiles in a row, each a step deeper than the one before, the first a step below zero.</summary>
    private static List<TileInfo> SavedRow(SuitType suit, string face) =>
    [
        .. Enumerable.Range(0, 4).Select(i => new TileInfo
        {
            SuitType = suit,
            FaceType = face,
            Column = i * 2,
            Position = new(i, 0.5f, -0.1f * (i + 1)),
        }),
    ];

    /// <summary>Deals and plays a game the way the game scene records it, the clock running down between matches.</summary>
    private static (Common.Profile.Profile Profile, BoardModel Board) PlayRecorded(PuzzleConfig puzzle, int matches)
    {
        var profile = new Common.Profile.Profile();
        var progress = profile.GetPuzzleData(puzzle.PuzzleName).PuzzleInProgressData!;
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(BoardFixtures.PuzzlesDirectory);
        var board = new BoardModel(puzzle, offsets, 3, InitialTime, new Random(7));
        progress.InitializeBoardModelState(board.TileModels, InitialTime, board.InitialNumberOfTiles);
        progress.NumOfColumns = board.NumOfColumns;
        progress.NumOfRows = board.NumOfRows;
        // A new record starts as finished, so a game in progress has to be marked as such by hand.
        progress.Finished = false;

        var game = new HeadlessGame(board, InitialTime, TextWriter.Null);
        // Subscribed only after the record holds the deal, because the pairs it stores are indexes
        // into that board.
        BoardModel.OnMatchMade += progress.UpdateMatchHistory;
        try
        {
            for (var i = 0; i < matches; i++)
            {
                board.GameUiModel.TimeLeftSeconds -= 7;
                // Fails at once if the seeded deal has too few matches; otherwise the later tile
                // counts would fail with a misleading message.
                Assert.True(game.PlayNextMatch(), $"the deal ran out of matches after {i}");
            }
        }
        finally
        {
            // The event is static and would keep the record alive and listening, so the handler is
            // removed even when an assertion above throws.
            BoardModel.OnMatchMade -= progress.UpdateMatchHistory;
        }

        return (profile, board);
    }

    /// <summary>
    /// Goes through the file format in memory, so a field the format drops shows up as a difference
    /// without touching the disk.
    /// </summary>
    private static Common.Profile.Profile SaveAndLoad(Common.Profile.Profile profile) =>
        ProfileFile.FromBytes(ProfileFile.ToBytes(profile));

    /// <summary>
    /// The saved remaining time goes in where the direct constructor calls in the tests above pass
    /// InitialTime.
    /// </summary>
    private static BoardModel Restore(PuzzleConfig puzzle, PuzzleInProgressData saved) => new(
        puzzle,
        saved.TimeLeftInSeconds,
        saved.InitBoard!,
        saved.MatchedTilesHistory!,
        saved.InitialNumberOfTiles,
        saved.ShouldStartTimerImmediately,
        saved.NumOfRows,
        saved.NumOfColumns);

    /// <summary>
    /// The two boards hold different TileModel objects, so matches are compared as text, in order.
    /// </summary>
    private static List<string> Places(IReadOnlyList<(TileModel First, TileModel Second)> matches) =>
        [.. matches.Select(m => $"{m.First}+{m.Second}")];
}
