using System.Globalization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Services.Composition;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>
/// Plays a puzzle to its end without a window, recording it in the profile of a data directory
/// the way the game scene does: a saved game of the puzzle is resumed, a new deal is recorded at
/// its start, every match goes into the history and the end into the statistics.
/// </summary>
public sealed class PlayCommand : ICommand
{
    private const int DefaultSurveyDeals = 100;
    private const int DefaultSurveySeed = 1000;

    public string Verb => "play";

    public string Usage => "play --puzzle NAME [--seed N] [--data-dir DIR] [--content DIR] [--stop-after N]   play a puzzle to its end (or N matches, saved to resume), printing every match\n"
        + "  play --solve [--puzzle NAME] [--deals N] [--seed S] [--nodes N]   deal a puzzle (every puzzle without --puzzle) N times from seed S on and report the share of deals a solver clears (searching at most N boards a deal)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? puzzleName = null;
        string? dataDirectory = null;
        string? contentDirectory = null;
        int? seed = null;
        int? stopAfter = null;
        var solve = false;
        var deals = DefaultSurveyDeals;
        var limits = SolverLimits.Default;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag == "--solve")
            {
                solve = true;
                continue;
            }

            var value = i + 1 < args.Count ? args[i + 1] : null;
            string? problem = (flag, value) switch
            {
                ("--puzzle" or "--data-dir" or "--content" or "--seed" or "--stop-after" or "--deals" or "--nodes", null) => $"{flag} needs a value",
                ("--puzzle", _) => Take(ref puzzleName, value),
                ("--data-dir", _) => Take(ref dataDirectory, value),
                ("--content", _) => Take(ref contentDirectory, value),
                ("--seed", _) => TryParse(value, out var number) ? Take(ref seed, number) : $"--seed needs a whole number, not \"{value}\"",
                ("--stop-after", _) => TryParse(value, out var count) && count >= 0 ? Take(ref stopAfter, count) : $"--stop-after needs a whole number of matches, not \"{value}\"",
                ("--deals", _) => TryParse(value, out var dealCount) && dealCount > 0 ? Take(ref deals, dealCount) : $"--deals needs a positive whole number, not \"{value}\"",
                ("--nodes", _) => TryParse(value, out var nodes) && nodes > 0 ? Take(ref limits, SolverLimits.ForNodes(nodes)) : $"--nodes needs a positive whole number, not \"{value}\"",
                _ => $"unexpected argument \"{flag}\"",
            };
            if (problem is not null)
            {
                error.WriteLine($"play: {problem}.");
                error.WriteLine($"usage: {Usage}");
                return 2;
            }

            i++;
        }

        ContentRoot content;
        PuzzleConfigsList puzzles;
        BoardConfig boardConfig;
        try
        {
            content = ContentRoot.Locate(contentDirectory);
            puzzles = PuzzleLoader.LoadPuzzleConfigsList(content.Puzzles);
            boardConfig = new ConfigRecordLoader(content, [new ConfigRecordFile(typeof(BoardConfig), BoardConfig.FileName)]).Get<BoardConfig>();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidPuzzleException or ContentRootException or ConfigRecordException)
        {
            error.WriteLine($"play: {e.Message}");
            return 1;
        }

        if (solve)
        {
            return Survey(puzzles, PuzzleLoader.LoadTilesOffsetConfig(content.Puzzles), puzzleName, seed ?? DefaultSurveySeed, deals, limits, output, error);
        }

        var puzzle = puzzles.PuzzleConfigs.FirstOrDefault(p => SameName(p.PuzzleName, puzzleName ?? "Turtle"));
        if (puzzle is null)
        {
            error.WriteLine($"play: no puzzle \"{puzzleName}\"; the puzzles are {string.Join(", ", puzzles.PuzzleConfigs.Select(p => p.PuzzleName))}.");
            return 1;
        }

        string dataPath;
        DataFolderHold dataFolder;
        try
        {
            // As the window does: one copy of the game per data folder.
            dataFolder = DataFolderHold.Take(dataDirectory);
            dataPath = new PersistentDataDirectory(dataDirectory).Path;
        }
        catch (Exception e) when (e is DataFolderException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"play: cannot use the data directory: {e.Message}");
            return 1;
        }

        using var held = dataFolder;
        if (dataFolder.IsHeldElsewhere)
        {
            error.WriteLine($"play: {dataFolder.TerminalLine}");
            return 1;
        }

        var logger = new WriterLogger<DeviceProfileManager>(error);
        var profileManager = new DeviceProfileManager(dataPath, logger);
        var random = seed is null ? null : new Random(seed.Value);
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(content.Puzzles);
        using var session = new PuzzleSession(
            profileManager.Profile,
            puzzle,
            () => new BoardModel(puzzle, offsets, boardConfig.MinNumberOfAvailableMatches, boardConfig.InitialTimeLeftSeconds, random),
            boardConfig.InitialTimeLeftSeconds,
            logger);

        var board = session.Board;
        output.WriteLine(session.Resumed
            ? $"{puzzle.PuzzleName}: resumed the saved game after {session.ReplayedMatches} matches: {board.TileModels.Count} tiles, {board.AvailableMatches.Count} open matches, score {board.GameUiModel.Score}, {board.GameUiModel.TimeLeftSeconds} seconds left"
            : $"{puzzle.PuzzleName}: {board.InitialNumberOfTiles} tiles, {board.AvailableMatches.Count} open matches");

        var game = new HeadlessGame(board, boardConfig.InitialTimeLeftSeconds, output);
        while ((stopAfter is null || game.MatchesMade < stopAfter) && game.PlayNextMatch())
        {
        }

        if (game.EndReason is null)
        {
            profileManager.Save();
            output.WriteLine($"stopped after {game.MatchesMade} matches; the game is saved in {profileManager.FilePath}");
            return 0;
        }

        session.Finish(game.Finish());
        output.WriteLine($"recorded in {profileManager.FilePath}");
        return 0;
    }

    private static int Survey(PuzzleConfigsList puzzles, TilesOffsetConfig offsets, string? puzzleName, int firstSeed, int deals, SolverLimits limits, TextWriter output, TextWriter error)
    {
        var chosen = puzzles.PuzzleConfigs.Where(p => puzzleName is null || SameName(p.PuzzleName, puzzleName)).ToList();
        if (chosen.Count == 0)
        {
            error.WriteLine($"play: no puzzle \"{puzzleName}\"; the puzzles are {string.Join(", ", puzzles.PuzzleConfigs.Select(p => p.PuzzleName))}.");
            return 1;
        }

        var survey = new SolvabilitySurvey(offsets, limits);
        foreach (var puzzle in chosen)
        {
            var report = survey.Run(puzzle, Enumerable.Range(firstSeed, deals));
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{puzzle.PuzzleName}: {report.Solvable} of {report.Deals} deals solvable ({report.SolvableShare:P1}), {report.Unsolvable} unsolvable, {report.Undecided} undecided; seeds {firstSeed}-{firstSeed + deals - 1}, {(puzzle.ShouldBuildRandom ? "random" : "ordered")} deal, fell back to random placement in {report.RandomFallbacks}, against the row rule in {report.RuleFallbacks}; solver {report.SolveTime.TotalMilliseconds / report.Deals:F2} ms a deal on average, median {report.MedianSolveTime.TotalMilliseconds:F2} ms, longest {report.LongestSolveTime.TotalMilliseconds:F0} ms"));
        }

        return 0;
    }

    private static string? Take<T>(ref T target, T value)
    {
        target = value;
        return null;
    }

    private static bool TryParse(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool SameName(string puzzleName, string requested) =>
        string.Equals(puzzleName.Replace(" ", "", StringComparison.Ordinal), requested.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);

    /// <summary>Writes warnings and errors as lines of text.</summary>
    private sealed class WriterLogger<T>(TextWriter writer) : ILogger<T>
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                writer.WriteLine($"{logLevel.ToString().ToLowerInvariant()}: {formatter(state, exception)}{(exception is null ? "" : $" ({exception.Message})")}");
            }
        }
    }
}
