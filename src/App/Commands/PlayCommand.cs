/*
 * Plays one puzzle from deal to end as console text, or, with --solve, deals puzzles many times
 * and prints how many a solver clears. Create declares the options and packs their values into a
 * PlayRequest, which Run unpacks. Run loads the content first, then either hands over to Survey,
 * which leaves the profile alone, or takes hold of the data folder, opens a PuzzleSession on the
 * profile and lets a HeadlessGame make the matches on the session's board. The folder must be held
 * before the profile is read, and the game ends either in a save or in the session's Finish.
 */
using System.CommandLine;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.App.Commands;

/// <summary>
/// Plays a puzzle to its end without a window, recording it in the profile of a data directory
/// the way the game scene does: a saved game of the puzzle is resumed, a new deal is recorded at
/// its start, every match goes into the history and the end into the statistics.
/// </summary>
public static class PlayCommand
{
    /// <summary>
    /// Applies only with --solve. The help text of --deals states the same number in words, so the
    /// two change together.
    /// </summary>
    private const int DefaultSurveyDeals = 100;
    /// <summary>
    /// Also repeated in the help text, of --seed. With the default number of deals the survey
    /// covers seeds 1000 to 1099.
    /// </summary>
    private const int DefaultSurveySeed = 1000;

    /// <summary>The <c>play</c> command with its options.</summary>
    public static Command Create()
    {
        var puzzle = OptionValues.Text("--puzzle", "NAME", "a puzzle name", "the puzzle to play (default Turtle); with --solve, the puzzle to deal (default: every puzzle)");
        var seed = OptionValues.Number("--seed", "a repeatable deal; with --solve, the first seed (default 1000)");
        var dataDirectory = OptionValues.Text("--data-dir", "DIR", "a folder", "the profile's folder (default: the player's data folder)");
        var content = OptionValues.Text("--content", "DIR", "a folder", "read the game's content from DIR instead of the assets beside the program");
        // Zero is accepted: it saves the game without making a match.
        var stopAfter = OptionValues.CountOrZero("--stop-after", "save the game after N matches; a later play of the puzzle resumes it", "a whole number of matches");
        var solve = OptionValues.Switch("--solve", "deal the puzzle many times and report the share of deals a solver clears");
        var deals = OptionValues.Count("--deals", "with --solve, the number of deals (default 100)");
        var nodes = OptionValues.Count("--nodes", "with --solve, the most boards the solver searches a deal (default 1 000 000, or 5 s)");
        var command = new Command("play", "play a puzzle to its end without a window, printing every match and recording it in the profile")
        {
            puzzle, seed, dataDirectory, content, stopAfter, solve, deals, nodes,
        };
        // Options left out arrive as null. The number of deals gets its default here, but the seed
        // stays null because its absence means different things later: an unseeded deal in play,
        // DefaultSurveySeed in a survey.
        command.SetAction(result => Run(
            new PlayRequest(
                result.GetValue(puzzle),
                result.GetValue(seed),
                result.GetValue(dataDirectory),
                result.GetValue(content),
                result.GetValue(stopAfter),
                result.GetValue(solve),
                result.GetValue(deals) ?? DefaultSurveyDeals,
                result.GetValue(nodes) is { } n ? SolverLimits.ForNodes(n) : SolverLimits.Default),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>
    /// Returns 0 for a finished, stopped or surveyed game, 1 when the content or the data folder
    /// cannot be used, and the usage code when no puzzle has the requested name.
    /// </summary>
    private static int Run(PlayRequest request, TextWriter output, TextWriter error)
    {
        // Deconstruction goes by position, so this order must match the record's. Swapping the two
        // neighbouring directories, both strings, would still compile.
        var (puzzleName, seed, dataDirectory, contentDirectory, stopAfter, solve, deals, limits) = request;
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

        // Branches off before the data folder is taken, so a survey can run while another copy of
        // the game holds the folder.
        if (solve)
        {
            return Survey(puzzles, PuzzleLoader.LoadTilesOffsetConfig(content.Puzzles), puzzleName, seed ?? DefaultSurveySeed, deals, limits, output, error);
        }

        var puzzle = puzzles.PuzzleConfigs.FirstOrDefault(p => PuzzleChoice.SameName(p.PuzzleName, puzzleName ?? "Turtle"));
        if (puzzle is null)
        {
            error.WriteLine($"play: no puzzle \"{puzzleName}\"; the puzzles are {string.Join(", ", puzzles.PuzzleConfigs.Select(p => p.PuzzleName))}.");
            return CommandLineExit.UsageError;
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

        // Declared before the session, so it is disposed after it: the folder stays held until the
        // session has closed. It also releases the hold on the early return below.
        using var held = dataFolder;
        // A folder in use by another copy is reported through this property, not by an exception,
        // so the catch above does not cover it.
        if (dataFolder.IsHeldElsewhere)
        {
            error.WriteLine($"play: {dataFolder.TerminalLine}");
            return 1;
        }

        var logger = new WriterLogger<DeviceProfileManager>(error);
        var profileManager = new DeviceProfileManager(dataPath, logger);
        // Without --seed the board model receives null in place of a generator.
        var random = seed is null ? null : new Random(seed.Value);
        var offsets = PuzzleLoader.LoadTilesOffsetConfig(content.Puzzles);
        // The board is passed as a factory instead of being built here, because the session may
        // resume a saved game; Resumed tells afterwards which happened.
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
        // The condition does all the work. The limit is tested before PlayNextMatch because that
        // call makes the move: reversed, --stop-after 0 would still play one match.
        while ((stopAfter is null || game.MatchesMade < stopAfter) && game.PlayNextMatch())
        {
        }

        // The end reason decides, not the count: a game that has ended is finished even if the
        // limit was reached too.
        if (game.EndReason is null)
        {
            // The session is not finished on this path, which leaves the game open for a later
            // play to resume.
            profileManager.Save();
            output.WriteLine($"stopped after {game.MatchesMade} matches; the game is saved in {profileManager.FilePath}");
            return 0;
        }

        // The inner call runs first and its result is what the session records.
        session.Finish(game.Finish());
        output.WriteLine($"recorded in {profileManager.FilePath}");
        return 0;
    }

    private static int Survey(PuzzleConfigsList puzzles, TilesOffsetConfig offsets, string? puzzleName, int firstSeed, int deals, SolverLimits limits, TextWriter output, TextWriter error)
    {
        // A null name keeps every puzzle, so the list is empty only for an unknown name or when no
        // puzzles were loaded.
        var chosen = puzzles.PuzzleConfigs.Where(p => puzzleName is null || PuzzleChoice.SameName(p.PuzzleName, puzzleName)).ToList();
        if (chosen.Count == 0)
        {
            error.WriteLine($"play: no puzzle \"{puzzleName}\"; the puzzles are {string.Join(", ", puzzles.PuzzleConfigs.Select(p => p.PuzzleName))}.");
            return CommandLineExit.UsageError;
        }

        var survey = new SolvabilitySurvey(offsets, limits);
        foreach (var puzzle in chosen)
        {
            // Each puzzle gets the same run of consecutive seeds: a first seed of 5 and 3 deals
            // give 5, 6 and 7, printed as 5-7.
            var report = survey.Run(puzzle, Enumerable.Range(firstSeed, deals));
            // The invariant culture keeps the percentage's format the same on every machine; a
            // share of 0.875 shows as 87.5.
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{puzzle.PuzzleName}: {report.Solvable} of {report.Deals} deals solvable ({report.SolvableShare:P1}), {report.Unsolvable} unsolvable, {report.Undecided} undecided; seeds {firstSeed}-{firstSeed + deals - 1}, {(puzzle.ShouldBuildRandom ? "random" : "ordered")} deal, fell back to random placement in {report.RandomFallbacks}, against the row rule in {report.RuleFallbacks}; {report.SolveTimesText()}"));
        }

        return 0;
    }

    private sealed record PlayRequest(string? Puzzle, int? Seed, string? DataDirectory, string? ContentDirectory, int? StopAfter, bool Solve, int Deals, SolverLimits Limits);

    /// <summary>Writes warnings and errors as lines of text.</summary>
    private sealed class WriterLogger<T>(TextWriter writer) : ILogger<T>
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // ILogger callers may call Log without asking IsEnabled, so the level is tested again
            // here.
            if (IsEnabled(logLevel))
            {
                // Formatters usually leave the exception out of their text, so its message is
                // appended in brackets, as in "warning: text (message)".
                writer.WriteLine($"{logLevel.ToString().ToLowerInvariant()}: {formatter(state, exception)}{(exception is null ? "" : $" ({exception.Message})")}");
            }
        }
    }
}
