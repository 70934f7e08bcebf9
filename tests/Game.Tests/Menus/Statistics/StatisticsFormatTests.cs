/*
 * Pins down how StatisticsFormat turns raw numbers into text for a given culture, with the edge
 * cases that the statistics figures depend on.
 */
using System.Globalization;
using Tessarin.Pagodix.Game.Menus.Statistics;

namespace Tessarin.Pagodix.Game.Tests.Menus.Statistics;

public class StatisticsFormatTests
{
    private static readonly CultureInfo English = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// One win in eight is 12.5 percent and must give 13, which rounding halves to even would not.
    /// Zero games give a dash instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "67%")]
    [InlineData(20, 1, "05%")]
    [InlineData(1, 0, "00%")]
    [InlineData(8, 1, "13%")]
    [InlineData(4, 4, "100%")]
    [InlineData(0, 0, "-")]
    public void Win_percentage_is_rounded_to_two_digits_and_a_dash_before_the_first_game(int played, int solved, string expected) =>
        Assert.Equal(expected, StatisticsFormat.WinPercentage(played, solved, English));

    /// <summary>
    /// Minutes run past 59 without an hours part, so 3660 seconds is 61:00. Zero is a real time,
    /// while int.MaxValue and negative values print dashes.
    /// </summary>
    [Theory]
    [InlineData(754, "12:34")]
    [InlineData(59, "0:59")]
    [InlineData(3600, "60:00")]
    [InlineData(3660, "61:00")]
    [InlineData(0, "0:00")]
    [InlineData(int.MaxValue, "-:--")]
    [InlineData(-5, "-:--")]
    public void Times_show_total_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, StatisticsFormat.Time(seconds, English));

    [Theory]
    [InlineData("en-US", "12,345")]
    [InlineData("de-DE", "12.345")]
    public void Scores_use_the_cultures_group_separator(string culture, string expected) =>
        Assert.Equal(expected, StatisticsFormat.Score(12345, CultureInfo.GetCultureInfo(culture)));
}
