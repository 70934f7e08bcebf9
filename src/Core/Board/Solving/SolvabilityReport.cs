using System.Globalization;

namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>How a number of deals of one puzzle came out under the solver.</summary>
/// <param name="Deals">Deals made.</param>
/// <param name="Solvable">Deals the solver cleared.</param>
/// <param name="Unsolvable">Deals the solver proved lost.</param>
/// <param name="Undecided">Deals the solver gave up on within its bounds.</param>
/// <param name="RandomFallbacks">Ordered deals that placed a tile where nothing supports it.</param>
/// <param name="RuleFallbacks">Ordered deals that placed a tile against the row-gap rule.</param>
/// <param name="SolveTime">Time spent solving, all deals together.</param>
/// <param name="MedianSolveTime">The median of the deals' solving times.</param>
/// <param name="LongestSolveTime">The longest time one deal took.</param>
public sealed record SolvabilityReport(
    int Deals,
    int Solvable,
    int Unsolvable,
    int Undecided,
    int RandomFallbacks,
    int RuleFallbacks,
    TimeSpan SolveTime,
    TimeSpan MedianSolveTime,
    TimeSpan LongestSolveTime)
{
    /// <summary>The share of deals cleared, undecided ones counted as lost; 0 without deals.</summary>
    public double SolvableShare => Deals == 0 ? 0 : (double)Solvable / Deals;

    /// <summary>The share of deals that fell back to a placement without support.</summary>
    public double RandomFallbackShare => Deals == 0 ? 0 : (double)RandomFallbacks / Deals;

    /// <summary>The mean time a deal took, in milliseconds; 0 without deals.</summary>
    public double MeanSolveMilliseconds => Deals == 0 ? 0 : SolveTime.TotalMilliseconds / Deals;

    /// <summary>The solver's times for a report line: "solver 1.23 ms a deal on average, median 0.170 ms, longest 0.412 ms".</summary>
    public string SolveTimesText() =>
        $"solver {Milliseconds(MeanSolveMilliseconds)} ms a deal on average, median {Milliseconds(MedianSolveTime.TotalMilliseconds)} ms, longest {Milliseconds(LongestSolveTime.TotalMilliseconds)} ms";

    /// <summary>
    /// Milliseconds to three significant digits (0.170, 2.41, 46.5, 1648), so that short and long
    /// times read alike and none rounds to nothing.
    /// </summary>
    public static string Milliseconds(double milliseconds)
    {
        if (milliseconds <= 0 || double.IsNaN(milliseconds))
        {
            return "0";
        }

        var decimals = Math.Clamp(2 - (int)Math.Floor(Math.Log10(milliseconds)), 0, 6);
        return milliseconds.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }
}
