using Tessarin.Pagodix.App.Window;
using Tessarin.Pagodix.Game.Editor;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Puzzle;
using Tessarin.Pagodix.Puzzle.Tools;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>
/// Opens the layout editor in the window on a puzzle of the content's puzzles (by name), on a puzzle
/// file, or on a new empty puzzle; the window's flags follow.
/// </summary>
public sealed class LayoutCommand : ICommand
{
    private const string NewPuzzleName = "New Layout";

    public string Verb => "layout";

    public string Usage => "layout [NAME | FILE] [window options]   draw a puzzle's layout: a puzzle by name, a puzzle file, or a new one (saved as FILE, or by its name in the puzzles folder)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var target = args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : null;
        var options = WindowCommandLine.Parse([.. args.Skip(target is null ? 0 : 1)], out var problem);
        if (options is null)
        {
            error.WriteLine($"layout: {problem}");
            error.WriteLine($"usage: {Usage}");
            return 2;
        }

        LayoutEditorOptions editor;
        try
        {
            // The sources' puzzles when run from the repository: the copy beside the program is rebuilt.
            editor = Resolve(target ?? NewPuzzleName, ContentRoot.LocateSource(options.Start.ContentDirectory).Puzzles);
        }
        catch (Exception e) when (e is ContentRootException or InvalidPuzzleException or InvalidDataException or IOException or ArgumentException)
        {
            error.WriteLine($"layout: {e.Message}");
            return 1;
        }

        output.WriteLine($"layout: {editor.Puzzle.PuzzleName}, saved to {editor.FilePath}");
        return WindowRun.Run(options with { Layout = editor }, output, error);
    }

    /// <summary>A shipped puzzle by name, else a puzzle file, else a new puzzle of that name in the puzzles folder.</summary>
    public static LayoutEditorOptions Resolve(string target, string puzzlesFolder)
    {
        if (FindShipped(target, puzzlesFolder) is { } shipped)
        {
            return shipped;
        }

        if (File.Exists(target) || target.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            var path = Path.GetFullPath(target);
            return new LayoutEditorOptions(LayoutFile.OpenOrCreate(path), path);
        }

        var file = Path.Combine(puzzlesFolder, FileNameOf(target));
        return new LayoutEditorOptions(LayoutFile.OpenOrCreate(file), file);
    }

    private static LayoutEditorOptions? FindShipped(string name, string puzzlesFolder)
    {
        foreach (var puzzle in PuzzleLoader.LoadPuzzleConfigsList(puzzlesFolder).PuzzleConfigs)
        {
            if (SameName(puzzle.PuzzleName, name))
            {
                var file = Directory.EnumerateFiles(puzzlesFolder, "*.json")
                    .FirstOrDefault(f => TryName(f) is { } n && n == puzzle.PuzzleName);
                return file is null ? null : new LayoutEditorOptions(puzzle, file);
            }
        }

        return null;
    }

    private static string? TryName(string file)
    {
        try
        {
            return PuzzleLoader.LoadPuzzle(file).PuzzleName;
        }
        catch (Exception e) when (e is InvalidPuzzleException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>A file name made of the name's letters and digits only, so that a name never reaches outside the folder.</summary>
    private static string FileNameOf(string name)
    {
        var slug = string.Concat(name.Trim().ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')).Trim('-');
        return slug.Length == 0 ? throw new ArgumentException($"\"{name}\" gives no file name; use letters or digits.") : slug + ".json";
    }

    private static bool SameName(string puzzleName, string requested) =>
        string.Equals(puzzleName.Replace(" ", "", StringComparison.Ordinal), requested.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
}
