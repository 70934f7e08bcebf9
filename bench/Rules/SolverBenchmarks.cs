using BenchmarkDotNet.Attributes;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;

namespace Tessarin.Pagodix.Bench.Rules;

/// <summary>
/// The solver on ordered deals of the 144-tile Turtle: the deals of seeds 1000 on that it decides,
/// solved one after another. A deal it cannot decide costs its whole bound and is
/// left out; how many there are is the survey's figure, not a speed.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class SolverBenchmarks
{
    private const int Deals = 20;
    private const int FirstSeed = 1000;

    private readonly BoardSolver _solver = new();
    private List<BoardModel> _deals = [];

    [GlobalSetup]
    public void DealTurtle()
    {
        var directory = RulesBenchmarks.PuzzlesAboveProgram();
        var turtle = PuzzleLoader.LoadPuzzleConfigsList(directory).PuzzleConfigs.Single(p => p.PuzzleName == "Turtle");
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(directory);
        _deals = [.. Enumerable.Range(FirstSeed, 4 * Deals)
            .Select(seed => new BoardModel(turtle, offsets, SolvabilitySurvey.MinNumberOfAvailableMatches, 600, new Random(seed)))
            .Where(board => _solver.Solve(board.TileModels).Result != SolveResult.Undecided)
            .Take(Deals)];
    }

    /// <summary>Solves <see cref="Deals"/> decided deals; the time per deal is the median over 20.</summary>
    [Benchmark(OperationsPerInvoke = Deals)]
    public long SolveTurtleDeals()
    {
        var nodes = 0L;
        foreach (var deal in _deals)
        {
            nodes += _solver.Solve(deal.TileModels).Nodes;
        }

        return nodes;
    }
}
