/*
 * Plays whole games without a scene and checks the printed log, the end data and the reason for
 * stopping. Play runs until the board is clear, no match is open or the given number of matches is
 * made.
 */
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Scoring;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the match event is static.
/// </summary>
[Collection(MatchEventCollection.Name)]
public class HeadlessGameTests
{
    [Fact]
    public void Plays_the_first_open_match_until_the_board_is_clear()
    {
        var board = BoardOf(Tile(0, 0, 0, "wan_1"), Tile(0, 4, 0, "wan_2"), Tile(0, 8, 0, "wan_1"), Tile(0, 12, 0, "wan_2"));
        var output = new StringWriter();

        var data = new HeadlessGame(board, 600, output).Play();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // Ten points times four tiles gives 40. The next match has two tiles left but counts
        // double, 10 * 2 * 2, so it adds 40 again.
        Assert.Contains("wan_1@(0,0,0) + wan_1@(0,8,0)  +40 x1  score 40  tiles 2", lines[0], StringComparison.Ordinal);
        Assert.Contains("+40 x2  score 80  tiles 0  open 0", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("end: Win", lines[2], StringComparison.Ordinal);
        Assert.Equal(new GameEndData(GameEndReason.Win, 80, 0, 600, 100, 200, 80 + 600 * 200 + 20000), data);
        Assert.True(board.GameOver);
    }

    [Fact]
    public void Ends_when_no_match_is_open_or_when_told_to_stop()
    {
        var stuck = BoardOf(Tile(0, 0, 0, "wan_1"), Tile(0, 4, 0, "wan_2"));
        var stopped = BoardOf(Tile(0, 0, 0, "wan_1"), Tile(0, 4, 0, "wan_1"), Tile(0, 8, 0, "wan_2"), Tile(0, 12, 0, "wan_2"));

        var stuckGame = new HeadlessGame(stuck, 600, TextWriter.Null);
        var stoppedGame = new HeadlessGame(stopped, 600, TextWriter.Null);

        Assert.Equal(GameEndReason.NoMoreMoves, stuckGame.Play().Reason);
        Assert.Equal(0, stuckGame.MatchesMade);
        // A match is still open here, so the limit of one match is what ends the game.
        Assert.Equal(GameEndReason.UserQuit, stoppedGame.Play(maxMatches: 1).Reason);
        Assert.Equal(2, stopped.TileModels.Count);
    }
}
