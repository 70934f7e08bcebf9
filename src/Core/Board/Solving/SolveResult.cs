namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>What a search of a dealt board found out.</summary>
public enum SolveResult
{
    /// <summary>Some order of matches clears the board.</summary>
    Solvable,

    /// <summary>Every order of matches ends with tiles left and no open match.</summary>
    Unsolvable,

    /// <summary>The search reached its node or time bound before it knew.</summary>
    Undecided,
}
