using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;
using static Tessarin.Pagodix.Core.Tests.Board.BoardFixtures;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// Each shipped puzzle, dealt its own way, stays winnable: a fixed set of seeds, each deal solved
/// within a node bound (no time bound, so the answer is the same on any machine). The full
/// figures over 1000 deals are in docs/performance.md.
/// </summary>
public class PuzzleSolvabilityTests
{
    private const int FirstSeed = 1000;
    private const int Deals = 20;

    /// <summary>At most two lost or undecided deals of the twenty (a puzzle winnable in 95 % of deals loses one in twenty on average), and at most one ordered deal placing a tile without support.</summary>
    private const int MinSolvable = 18;
    private const int MaxRandomFallbacks = 1;

    private static readonly SolverLimits Limits = new(100_000, TimeSpan.FromMinutes(10));

    public static TheoryData<string> PuzzleNames => [.. LoadPuzzles().PuzzleConfigs.Select(p => p.PuzzleName)];

    [Theory]
    [MemberData(nameof(PuzzleNames))]
    public void Every_puzzle_stays_winnable_on_a_fixed_set_of_deals(string name)
    {
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(PuzzlesDirectory);

        var report = new SolvabilitySurvey(offsets, Limits).Run(LoadPuzzle(name), Enumerable.Range(FirstSeed, Deals));

        Assert.True(report.Solvable >= MinSolvable, $"{name}: {report.Solvable} of {Deals} deals solvable ({report.Unsolvable} lost, {report.Undecided} undecided).");
        Assert.True(report.RandomFallbacks <= MaxRandomFallbacks, $"{name}: {report.RandomFallbacks} of {Deals} deals placed a tile without support.");
    }
}
