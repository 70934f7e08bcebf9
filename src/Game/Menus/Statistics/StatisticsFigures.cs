/*
 * Turns a puzzle's stored statistics into display strings, with From choosing the formatter for
 * each figure and passing the culture on.
 */
using System.Globalization;
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Game.Menus.Statistics;

/// <summary>The eight values of the statistics popup, written out for one puzzle.</summary>
public sealed record StatisticsFigures(
    string HighestScore,
    string FastestSolveTime,
    string PuzzlesPlayed,
    string PuzzlesSolved,
    string WinPercentage,
    string AverageSolveTime,
    string AverageClearance,
    string AverageScore)
{
    /// <summary>The figures of these statistics; times of a puzzle never solved read "-:--".</summary>
    public static StatisticsFigures From(PuzzleStatisticsData statistics, CultureInfo culture)
    {
        // Guards both times: without it a stored time of 0 would read 0:00 instead of the no-time
        // mark.
        var solved = statistics.TimesSolved > 0;
        // The win rate has its own guard on games played: a puzzle never played reads "-", none
        // solved of 3 reads 00%, and 5 of 8 gives 62.5, rounded to 63%.
        return new StatisticsFigures(
            StatisticsFormat.Score(statistics.HighestScore, culture),
            solved ? StatisticsFormat.Time(statistics.FastestSolveTimeSeconds, culture) : StatisticsFormat.NoTime,
            StatisticsFormat.Count(statistics.TimesPlayed, culture),
            StatisticsFormat.Count(statistics.TimesSolved, culture),
            StatisticsFormat.WinPercentage(statistics.TimesPlayed, statistics.TimesSolved, culture),
            solved ? StatisticsFormat.Time(statistics.AverageSolveTimeSeconds, culture) : StatisticsFormat.NoTime,
            StatisticsFormat.Percentage(statistics.AverageClearancePercentage, culture),
            StatisticsFormat.Score(statistics.AverageScore, culture));
    }
}
