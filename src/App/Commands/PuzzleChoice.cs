using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>The puzzle a command line names, looked up before anything starts, so that a wrong name costs no window.</summary>
public static class PuzzleChoice
{
    /// <summary>The puzzle of that name in the content's puzzles; null with <paramref name="problem"/> naming every puzzle.</summary>
    public static PuzzleConfig? Find(ContentRoot content, string name, out string? problem)
    {
        var puzzles = PuzzleLoader.LoadPuzzleConfigsList(content.Puzzles).PuzzleConfigs;
        var puzzle = puzzles.FirstOrDefault(p => SameName(p.PuzzleName, name));
        problem = puzzle is null ? $"no puzzle named '{name}'; there are {string.Join(", ", puzzles.Select(p => p.PuzzleName))}" : null;
        return puzzle;
    }

    /// <summary>Names match in any letter case and with or without their spaces ("twohills" is "Two Hills").</summary>
    public static bool SameName(string puzzleName, string requested) =>
        string.Equals(puzzleName.Replace(" ", "", StringComparison.Ordinal), requested.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
}
