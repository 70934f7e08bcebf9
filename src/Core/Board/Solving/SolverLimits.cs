namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>Bounds of one search: boards it visits and time it takes, whichever runs out first.</summary>
/// <param name="MaxNodes">Boards the search may visit.</param>
/// <param name="MaxTime">Time the search may take.</param>
public readonly record struct SolverLimits(long MaxNodes, TimeSpan MaxTime)
{
    /// <summary>Enough to decide all but a few percent of the deals of the shipped puzzles; most take a few milliseconds.</summary>
    public static SolverLimits Default { get; } = new(1_000_000, TimeSpan.FromSeconds(5));

    /// <summary>
    /// A node bound alone, without a time bound: the nodes, not the machine's speed or load, decide where a search
    /// stops, so the same bound gives the same figure on any machine. The node bound limits the time as well: a
    /// search visits about 200 000 boards a second in a Release build.
    /// </summary>
    public static SolverLimits ForNodes(long nodes) => new(nodes, TimeSpan.MaxValue);
}
