namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>Bounds of one search: boards it visits and time it takes, whichever runs out first.</summary>
/// <param name="MaxNodes">Boards the search may visit.</param>
/// <param name="MaxTime">Time the search may take.</param>
public readonly record struct SolverLimits(long MaxNodes, TimeSpan MaxTime)
{
    /// <summary>Enough to decide all but a few percent of the deals of the shipped puzzles; most take a few milliseconds.</summary>
    public static SolverLimits Default { get; } = new(1_000_000, TimeSpan.FromSeconds(5));

    /// <summary>
    /// A node bound with time enough to reach it even on a slow or busy machine (a search visits about 200 000
    /// boards a second in a Release build; the time allows 50 000, at least two seconds), so that the nodes,
    /// not the machine's speed, decide where a search stops.
    /// </summary>
    public static SolverLimits ForNodes(long nodes) => new(nodes, TimeSpan.FromSeconds(Math.Max(2.0, nodes / 50_000.0)));
}
