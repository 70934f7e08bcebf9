/*
 * Feeds finished games into puzzle statistics and compares the display strings made from them. The
 * whole StatisticsFigures record is compared at once, so a single wrong string fails the test.
 */
using System.Globalization;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.Menus.Statistics;

namespace Tessarin.Pagodix.Game.Tests.Menus.Statistics;

public class StatisticsFiguresTests
{
    /// <summary>
    /// A fixed culture keeps the thousands separator a comma, as in "8,500", whatever the machine's
    /// settings.
    /// </summary>
    private static readonly CultureInfo English = CultureInfo.GetCultureInfo("en-US");

    [Fact]
    public void A_puzzle_never_played_shows_dashes_for_its_rate_and_times()
    {
        var figures = StatisticsFigures.From(new PuzzleStatisticsData(), English);

        Assert.Equal(new StatisticsFigures("0", "-:--", "0", "0", "-", "-:--", "0%", "0"), figures);
    }

    [Fact]
    public void A_puzzle_lost_once_shows_no_time_but_a_rate_of_00()
    {
        var statistics = new PuzzleStatisticsData();
        statistics.AppendGame(new GameEndData(GameEndReason.NoMoreMoves, 500, 300, 0, 40, 10, 8500));

        var figures = StatisticsFigures.From(statistics, English);

        // Zero wins in one game prints as "00%", while no games at all prints "-". The 300 seconds
        // of the lost game count towards neither time.
        Assert.Equal(new StatisticsFigures("8,500", "-:--", "1", "0", "00%", "-:--", "40%", "8,500"), figures);
    }

    [Fact]
    public void Two_wins_and_a_loss_show_every_figure()
    {
        var statistics = new PuzzleStatisticsData();
        statistics.AppendGame(new GameEndData(GameEndReason.Win, 9000, 3660, 10, 100, 10, 29100));
        statistics.AppendGame(new GameEndData(GameEndReason.Win, 8000, 754, 10, 100, 10, 28100));
        statistics.AppendGame(new GameEndData(GameEndReason.TimeIsUp, 100, 900, 0, 10, 10, 2100));

        var figures = StatisticsFigures.From(statistics, English);

        // Times come from the wins alone: the best is 754 s = 12:34 and the average (3660 + 754) /
        // 2 = 2207 s = 36:47. The average score covers all three games and drops its fraction:
        // 59,300 / 3 = 19,766.67 gives 19,766, whereas the win rate of 66.67 rounds up to 67%.
        Assert.Equal(new StatisticsFigures("29,100", "12:34", "3", "2", "67%", "36:47", "70%", "19,766"), figures);
    }
}
