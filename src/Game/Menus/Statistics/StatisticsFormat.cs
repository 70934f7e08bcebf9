using System.Globalization;

namespace Tessarin.Pagodix.Game.Menus.Statistics;

/// <summary>How the statistics popup writes its figures.</summary>
public static class StatisticsFormat
{
    /// <summary>Shown for a time that does not exist yet: the puzzle was never solved.</summary>
    public const string NoTime = "-:--";

    /// <summary>Shown for the win rate of a puzzle never played.</summary>
    public const string NoRate = "-";

    /// <summary>A score with the culture's group separators and no decimals.</summary>
    public static string Score(int score, CultureInfo culture) => score.ToString("N0", culture);

    /// <summary>
    /// Total minutes and two-digit seconds, so an hour and a minute reads 61:00. A negative time, or the
    /// largest int that stands for "no time yet", reads <see cref="NoTime"/>.
    /// </summary>
    public static string Time(int seconds, CultureInfo culture) =>
        seconds is < 0 or int.MaxValue ? NoTime : string.Format(culture, "{0}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>Solved over played as a whole percentage of at least two digits (5 reads 05%).</summary>
    public static string WinPercentage(int timesPlayed, int timesSolved, CultureInfo culture)
    {
        if (timesPlayed <= 0)
        {
            return NoRate;
        }

        var percentage = (float)timesSolved / timesPlayed * 100f;
        return MathF.Round(percentage, MidpointRounding.AwayFromZero).ToString("00", culture) + "%";
    }

    public static string Percentage(int percentage, CultureInfo culture) => string.Format(culture, "{0}%", percentage);

    public static string Count(int count, CultureInfo culture) => count.ToString(culture);
}
