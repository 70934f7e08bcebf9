using System.Globalization;
using Tessarin.Pagodix.Models;
using Tessarin.Pagodix.Puzzle;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>Deals a puzzle and plays it to its end without a window.</summary>
public sealed class PlayCommand : ICommand
{
    private const int InitialTimeLeft = 600;
    private const int MinNumberOfAvailableMatches = 3;

    public string Verb => "play";

    public string Usage => "play --puzzle NAME [--seed N]   deal a puzzle and play it to its end, printing every match";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? puzzleName = null;
        int? seed = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--puzzle" when i + 1 < args.Count:
                    puzzleName = args[++i];
                    break;
                case "--seed" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value):
                    seed = value;
                    i++;
                    break;
                default:
                    error.WriteLine($"play: unexpected argument \"{args[i]}\".");
                    error.WriteLine($"usage: {Usage}");
                    return 2;
            }
        }

        string directory;
        PuzzleConfigsList puzzles;
        try
        {
            directory = PuzzleLoader.FindPuzzlesDirectory();
            puzzles = PuzzleLoader.LoadPuzzleConfigsList(directory);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidPuzzleException)
        {
            error.WriteLine($"play: {e.Message}");
            return 1;
        }

        var puzzle = puzzles.PuzzleConfigs.FirstOrDefault(p => SameName(p.PuzzleName, puzzleName ?? "Turtle"));
        if (puzzle is null)
        {
            error.WriteLine($"play: no puzzle \"{puzzleName}\"; the puzzles are {string.Join(", ", puzzles.PuzzleConfigs.Select(p => p.PuzzleName))}.");
            return 1;
        }

        var random = seed is null ? null : new Random(seed.Value);
        var board = new BoardModel(puzzle, PuzzleLoader.LoadTilesOffsetConfig(directory), MinNumberOfAvailableMatches, InitialTimeLeft, random);
        output.WriteLine($"{puzzle.PuzzleName}: {board.InitialNumberOfTiles} tiles, {board.AvailableMatches.Count} open matches");
        new HeadlessGame(board, InitialTimeLeft, output).Play();
        return 0;
    }

    private static bool SameName(string puzzleName, string requested) =>
        string.Equals(puzzleName.Replace(" ", "", StringComparison.Ordinal), requested.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
}
