/*
 * Follows one match through the board model: the tiles leave, the counters and score change, and
 * the static match event is raised last, if at all. The first test records property changes and
 * the event in one log to prove that order, and the second makes a match with notify off.
 */
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// The tests subscribe to a static event, so a match made in parallel by another class of this
/// collection would be counted here.
/// </summary>
[Collection(MatchEventCollection.Name)]
public class MatchTests
{
    [Fact]
    public void A_match_removes_the_pair_updates_the_counters_then_raises_the_event()
    {
        // The dragon on layer 1 covers the middle wan; taking it away opens two more matches.
        var board = BoardOf(
            Tile(1, 3, 1, "dragon_red", SuitType.Dragon, 30), Tile(0, 0, 0, "wan_1"), Tile(0, 4, 0, "wan_1"), Tile(0, 8, 0, "wan_1"),
            Tile(0, 12, 0, "dragon_red", SuitType.Dragon, 20));
        // The wans at rows 0 and 8 and the two dragons. The dragon above covers rows 3 and 4 and
        // columns 1 and 2, which overlaps the middle wan at row 4, column 1. Once it is gone,
        // three free wans give three pairs.
        Assert.Equal(2, board.GameUiModel.OpenMatches);
        var (first, second) = board.AvailableMatches.Single(m => m.First.SuitType == SuitType.Dragon);
        board.GameUiModel.TimeLeftSeconds = 321;
        var log = new List<string>();
        board.GameUiModel.WatchProperties(
            (nameof(GameUiModel.OpenMatches), () => log.Add($"open {board.GameUiModel.OpenMatches}")),
            (nameof(GameUiModel.TilesLeft), () => log.Add($"tiles {board.GameUiModel.TilesLeft}")));
        // Drops whatever subscribing itself logged, so that the log holds only what the match
        // causes.
        log.Clear();
        OnTilesMatchedArgs? raised = null;
        void OnMatch(OnTilesMatchedArgs args)
        {
            log.Add("event");
            raised = args;
        }

        BoardModel.OnMatchMade += OnMatch;
        try
        {
            board.ApplySuccessfulMatch(first, second, notify: true);
        }
        finally
        {
            // The static event outlives the test, so the handler must go even when the match
            // throws.
            BoardModel.OnMatchMade -= OnMatch;
        }

        // Handlers of the event can rely on the counters being up to date.
        Assert.Equal(["open 3", "tiles 3", "event"], log);
        Assert.DoesNotContain(first, board.TileModels);
        Assert.DoesNotContain(second, board.TileModels);
        Assert.All(board.TileModels, t => Assert.False(t.IsBlocked));

        // The first tile's points, and the five tiles on the board before the match.
        Assert.Equal(30 * 5, board.GameUiModel.Score);
        Assert.NotNull(raised);
        Assert.Equal(321, raised.TimeLeftInSeconds);
        Assert.Equal(("dragon_red", SuitType.Dragon, 1, 3, 1), (raised.MatchedTile1.FaceType, raised.MatchedTile1.SuitType, raised.MatchedTile1.Layer, raised.MatchedTile1.Row, raised.MatchedTile1.Column));
        Assert.Equal(("dragon_red", 0, 12, 0), (raised.MatchedTile2.FaceType, raised.MatchedTile2.Layer, raised.MatchedTile2.Row, raised.MatchedTile2.Column));
    }

    [Fact]
    public void A_replayed_match_raises_no_event()
    {
        var board = BoardOf(Tile(0, 0, 0), Tile(0, 4, 0));
        var raised = 0;
        void OnMatch(OnTilesMatchedArgs args) => raised++;

        BoardModel.OnMatchMade += OnMatch;
        try
        {
            board.ApplySuccessfulMatch(board.TileModels[0], board.TileModels[1], notify: false);
        }
        finally
        {
            BoardModel.OnMatchMade -= OnMatch;
        }

        Assert.Equal(0, raised);
        Assert.Equal(0, board.GameUiModel.TilesLeft);
        // The score counts without the event too: 10 points times the two tiles on the board
        // before the match.
        Assert.Equal(20, board.GameUiModel.Score);
    }
}
