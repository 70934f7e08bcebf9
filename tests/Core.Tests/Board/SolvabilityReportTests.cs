/*
 * Checks how solver times are turned into text, for a single value and for the summary line of a
 * whole report.
 */
using Tessarin.Pagodix.Core.Board.Solving;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class SolvabilityReportTests
{
    /// <summary>
    /// Digits before the point are kept even beyond three, so 1648.4 gives 1648, and an exact zero
    /// prints without decimals.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(0.000123, "0.000123")]
    [InlineData(0.17, "0.170")]
    [InlineData(0.4123, "0.412")]
    [InlineData(2.414, "2.41")]
    [InlineData(46.54, "46.5")]
    [InlineData(1648.4, "1648")]
    public void Solver_times_keep_three_significant_digits(double milliseconds, string text)
    {
        Assert.Equal(text, SolvabilityReport.Milliseconds(milliseconds));
    }

    [Fact]
    public void A_longest_time_under_a_millisecond_does_not_print_as_zero()
    {
        // The average is the total over the deals: 1.2 ms / 4 = 0.300 ms.
        var report = new SolvabilityReport(4, 4, 0, 0, 0, 0, TimeSpan.FromMilliseconds(1.2), TimeSpan.FromMilliseconds(0.17), TimeSpan.FromMilliseconds(0.41));

        Assert.Equal("solver 0.300 ms a deal on average, median 0.170 ms, longest 0.410 ms", report.SolveTimesText());
    }
}
