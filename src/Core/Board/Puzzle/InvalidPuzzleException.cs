namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>A puzzle file that cannot be dealt; the message names the puzzle and the fault.</summary>
public sealed class InvalidPuzzleException : Exception
{
    public InvalidPuzzleException(string puzzleName, string fault)
        : base($"Puzzle \"{puzzleName}\": {fault}")
    {
        PuzzleName = puzzleName;
        Fault = fault;
    }

    public string PuzzleName { get; }

    public string Fault { get; }
}
