using System.CommandLine;
using Tessarin.Pagodix.App.Window;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tools;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Editor;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>
/// Opens the layout editor in the window on a puzzle of the content's puzzles (by name), on a puzzle
/// file, or on a new empty puzzle; the window's flags follow.
/// </summary>
public static class LayoutCommand
{
    private const string NewPuzzleName = "New Layout";

    /// <summary>The <c>layout</c> command: the puzzle to draw, then the window's options.</summary>
    public static Command Create()
    {
        var target = new Argument<string?>("NAME|FILE")
        {
            Description = "a puzzle by name, a puzzle file, or a new puzzle (saved as FILE, or by its name in the puzzles folder)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var window = new WindowFlags();
        var command = new Command("layout", "draw a puzzle's layout in the layout editor") { target };
        window.AddTo(command);
        command.SetAction(result => Run(result.GetValue(target), window.Read(result), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(string? target, WindowOptions options, TextWriter output, TextWriter error)
    {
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
        return RunIsolated(options with { Layout = editor }, output, error);
    }

    /// <summary>
    /// Runs the editor with a data folder of its own, unless <c>--data-dir</c> names one: a play-test must
    /// neither resume the player's saved game of a puzzle of that name (whose layout is not the drawing)
    /// nor leave its own game, statistics and events in the player's folder. The player's settings
    /// (sound, language, the accepted terms) are copied in, so the editor starts as the player left them.
    /// </summary>
    private static int RunIsolated(WindowOptions options, TextWriter output, TextWriter error)
    {
        if (options.Start.DataDirectory is not null)
        {
            return WindowRun.Run(options, output, error);
        }

        var scratch = Directory.CreateTempSubdirectory("pagodix-layout-");
        try
        {
            var player = PersistentDataDirectory.Resolve(Environment.GetEnvironmentVariable(PersistentDataDirectory.EnvironmentVariable));
            var settings = Path.Combine(player, KeyValueSettings.FileName);
            if (File.Exists(settings))
            {
                AtomicFile.WriteAllBytes(Path.Combine(scratch.FullName, KeyValueSettings.FileName), File.ReadAllBytes(settings));
            }

            return WindowRun.Run(options with { Start = options.Start with { DataDirectory = scratch.FullName } }, output, error);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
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

        // A new puzzle keeps the name as typed; only its file name is made of letters and digits.
        var file = Path.Combine(puzzlesFolder, FileNameOf(target));
        var puzzle = File.Exists(file) ? PuzzleLoader.LoadPuzzle(file) : LayoutFile.NewPuzzle(target.Trim());
        return new LayoutEditorOptions(puzzle, file);
    }

    private static LayoutEditorOptions? FindShipped(string name, string puzzlesFolder)
    {
        foreach (var puzzle in PuzzleLoader.LoadPuzzleConfigsList(puzzlesFolder).PuzzleConfigs)
        {
            if (PuzzleChoice.SameName(puzzle.PuzzleName, name))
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
}
