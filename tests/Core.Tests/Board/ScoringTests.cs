/*
 * Checks the arithmetic of scoring: what one match adds, how the chain multiplier carries over
 * between matches, and what the end record makes of the score, the time and the tiles left. The
 * matches are applied straight to a GameUiModel, while the end record is built from a board whose
 * counters are set by hand, so no game is played.
 */
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class ScoringTests
{
    [Fact]
    public void A_match_scores_points_times_tiles_left_times_the_chain()
    {
        var ui = new GameUiModel { TilesLeft = 144 };
        var bamboo = Tile(0, 0, 0, "bamboo_1", SuitType.Bamboo, points: 10);

        ui.ApplyScore(bamboo);
        Assert.Equal(1440, ui.Score);

        // The second match has the same suit, so its chain is 2: 10 points * 142 tiles * 2 = 2840,
        // added to the 1440 of 10 * 144 * 1.
        ui.TilesLeft = 142;
        ui.ApplyScore(bamboo);
        Assert.Equal(1440 + 2840, ui.Score);
    }

    [Theory]
    [InlineData(new[] { SuitType.Bamboo, SuitType.Bamboo, SuitType.Bamboo, SuitType.Dragon }, new[] { 1, 2, 3, 1 })]
    [InlineData(new[] { SuitType.Wan, SuitType.Circle }, new[] { 1, 1 })]
    [InlineData(new[] { SuitType.Flower, SuitType.Flower, SuitType.Season }, new[] { 1, 2, 1 })]
    [InlineData(new[] { SuitType.Wan, SuitType.Wind, SuitType.Wan }, new[] { 1, 1, 1 })]
    public void The_chain_grows_with_each_match_of_the_previous_suit_and_restarts_on_another(SuitType[] suits, int[] multipliers)
    {
        var ui = new GameUiModel { TilesLeft = 100 };

        // The projection changes the model, so ToArray runs it once per suit, in order, before
        // anything is compared.
        var seen = suits.Select(suit =>
        {
            ui.ApplyScore(Tile(0, 0, 0, suit: suit));
            return ui.ChainMultiplier;
        }).ToArray();

        Assert.Equal(multipliers, seen);
    }

    /// <summary>
    /// Completion is the share of tiles removed, with a half going to the even percent: 18 of 144
    /// is 12.5 and gives 12, 3 of 8 is 37.5 and gives 38. An empty board counts as 100. The win
    /// adds 30 seconds * 200 = 6000.
    /// </summary>
    public static TheoryData<GameEndReason, int, int, int, int, int, int, int> EndCases => new()
    {
        // reason, initial tiles, tiles left, seconds left, initial seconds, score -> completion, final score
        { GameEndReason.NoMoreMoves, 144, 126, 200, 600, 5000, 12, 5000 + 12 * 200 },
        { GameEndReason.NoMoreMoves, 8, 5, 200, 600, 300, 38, 300 + 38 * 200 },
        { GameEndReason.Win, 144, 0, 30, 600, 9000, 100, 9000 + 6000 + 20000 },
        { GameEndReason.TimeIsUp, 144, 40, 0, 600, 7000, 72, 7000 + 72 * 200 },
        { GameEndReason.NoMoreMoves, 0, 0, 10, 600, 0, 100, 20000 },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void The_end_record_adds_completion_points_and_a_time_bonus_only_for_a_win(
        GameEndReason reason, int initialTiles, int tilesLeft, int secondsLeft, int initialSeconds, int score, int completion, int finalScore)
    {
        var board = BoardOf([.. Enumerable.Range(0, initialTiles).Select(i => Tile(0, 4 * i, 0))]);
        board.GameUiModel.TilesLeft = tilesLeft;
        board.GameUiModel.TimeLeftSeconds = secondsLeft;
        board.GameUiModel.Score = score;

        var data = board.BuildGameEndData(reason, initialSeconds);

        Assert.Equal(new GameEndData(reason, score, initialSeconds - secondsLeft, secondsLeft, completion, 200, finalScore), data);
    }
}
