using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>
/// Deals a puzzle once per seed with the puzzle's own deal and solves each deal: the share of
/// deals a player could win.
/// </summary>
public sealed class SolvabilitySurvey
{
    /// <summary>The open matches the game asks of a random deal.</summary>
    public const int MinNumberOfAvailableMatches = 3;

    /// <summary>
    /// Only fills the board's clock argument; the solver is given the tiles and no clock.
    /// </summary>
    private const int InitialTimeLeft = 600;

    private readonly TilesOffsetConfig _offsets;
    private readonly BoardSolver _solver;

    public SolvabilitySurvey(TilesOffsetConfig offsets, SolverLimits limits)
    {
        _offsets = offsets;
        _solver = new BoardSolver(limits);
    }

    /// <summary>Deals and solves the puzzle for each seed, in order.</summary>
    public SolvabilityReport Run(PuzzleConfig puzzle, IEnumerable<int> seeds)
    {
        int deals = 0, solvable = 0, unsolvable = 0, undecided = 0, randomFallbacks = 0, ruleFallbacks = 0;
        var times = new List<TimeSpan>();
        foreach (var seed in seeds)
        {
            // A fresh logger per deal keeps one deal's flags from being counted again for the
            // next.
            var warnings = new DealWarnings();
            var board = new BoardModel(puzzle, _offsets, MinNumberOfAvailableMatches, InitialTimeLeft, new Random(seed), warnings);
            // Taken after the deal, so the times cover solving alone.
            var started = Stopwatch.GetTimestamp();
            var result = _solver.Solve(board.TileModels).Result;
            times.Add(Stopwatch.GetElapsedTime(started));
            deals++;
            // A deal has a single result, so just one of these three counters grows.
            solvable += result == SolveResult.Solvable ? 1 : 0;
            unsolvable += result == SolveResult.Unsolvable ? 1 : 0;
            undecided += result == SolveResult.Undecided ? 1 : 0;
            randomFallbacks += warnings.Random ? 1 : 0;
            ruleFallbacks += warnings.RandomWithSomeRules ? 1 : 0;
        }

        times.Sort();
        // Relies on the sort above. With an even count it takes the upper middle: of 4 times,
        // index 2, the third shortest.
        var median = times.Count == 0 ? TimeSpan.Zero : times[times.Count / 2];
        var longest = times.Count == 0 ? TimeSpan.Zero : times[^1];
        return new SolvabilityReport(deals, solvable, unsolvable, undecided, randomFallbacks, ruleFallbacks, new TimeSpan(times.Sum(t => t.Ticks)), median, longest);
    }

    /// <summary>Notes which of the ordered deal's two fallbacks a deal logged (at debug level).</summary>
    private sealed class DealWarnings : ILogger
    {
        public bool Random { get; private set; }

        public bool RandomWithSomeRules { get; private set; }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel == LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel != LogLevel.Debug)
            {
                return;
            }

            switch (formatter(state, exception))
            {
                case "Random":
                    Random = true;
                    break;
                case "Random with some rules":
                    RandomWithSomeRules = true;
                    break;
            }
        }
    }
}
