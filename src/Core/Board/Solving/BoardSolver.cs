using Tessarin.Pagodix.Core.Board.Tiles;
namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>
/// Finds out whether a dealt board can be cleared: a depth-first search over the open matches,
/// bounded in boards visited and in time.
/// </summary>
/// <remarks>
/// The search matches at once, without branching, every face whose remaining tiles are all free
/// (taking them can only open the board further), drops a board as soon as some face can only
/// pair with tiles beneath it, restarts in small attempts with shaken orders of the other
/// matches, and remembers the boards it has seen fail, which other orders of matches reach too.
/// </remarks>
public sealed class BoardSolver
{
    private readonly SolverLimits _limits;

    public BoardSolver()
        : this(SolverLimits.Default)
    {
    }

    public BoardSolver(SolverLimits limits)
    {
        _limits = limits;
    }

    /// <summary>Searches the board made of the given tiles as they lie; the tiles are not changed.</summary>
    public SolveOutcome Solve(IReadOnlyList<TileModel> tiles) => new SolverSearch(new TileGraph(tiles), _limits).Run();
}
