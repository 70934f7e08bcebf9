/*
 * Tests that a puzzle session records a game in the profile, resumes it from disk and falls back
 * to a new deal when there is nothing usable to resume. PlayToEnd opens a manager on a directory,
 * starts a session on its profile, plays through HeadlessGame, and then either saves and stops or
 * finishes the session. Calling it again on the same directory continues the saved game, so the
 * directory carries the state from one step to the next. Deal uses a fixed seed, which makes games
 * from separate calls comparable.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Play;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Tests.Board;

namespace Tessarin.Pagodix.Core.Tests.Profile;

[Collection(MatchEventCollection.Name)]
public sealed class PuzzleSessionTests : IDisposable
{
    private const int InitialTime = 600;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// directory and Dispose removes it afterwards.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("pagodix-session-").FullName;
    private readonly PuzzleConfig _puzzle = BoardFixtures.LoadPuzzle("Turtle");
    private readonly TilesOffsetConfig _offsets = PuzzleLoader.LoadTilesOffsetConfig(BoardFixtures.PuzzlesDirectory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_game_stopped_saved_and_resumed_ends_as_the_game_played_in_one_go()
    {
        // Played in a directory of its own, so that the comparison game leaves no record for the
        // stopped game to pick up.
        var inOneGo = PlayToEnd(Directory.CreateTempSubdirectory("pagodix-session-whole-").FullName, stopAfter: null);

        var stopped = PlayToEnd(_directory, stopAfter: 9);
        // The same directory as the stopped game: the new manager loads the save, and play goes on
        // after the ninth match.
        var resumed = PlayToEnd(_directory, stopAfter: null);

        Assert.Null(stopped);
        Assert.Equal(inOneGo, resumed);
        var statistics = new DeviceProfileManager(_directory).Profile.GetPuzzleData("Turtle");
        // One game played in two sittings must count once; stopping to save is not an end.
        Assert.Equal(1, statistics.PuzzleStatisticsData!.TimesPlayed);
        Assert.True(statistics.PuzzleInProgressData!.Finished);
    }

    [Fact]
    public void A_finished_puzzle_gets_a_new_deal_recorded_at_its_start()
    {
        PlayToEnd(_directory, stopAfter: null);
        var manager = new DeviceProfileManager(_directory);

        using var session = new PuzzleSession(manager.Profile, _puzzle, Deal, InitialTime);

        var record = manager.Profile.GetPuzzleData("Turtle").PuzzleInProgressData!;
        Assert.False(session.Resumed);
        Assert.False(record.Finished);
        Assert.Empty(record.MatchedTilesHistory!);
        Assert.Equal(session.Board.TileModels.Count, record.InitBoard!.Count);
    }

    [Fact]
    public void A_saved_game_that_no_longer_fits_the_puzzle_gives_a_new_deal_and_a_warning()
    {
        PlayToEnd(_directory, stopAfter: 3);
        var manager = new DeviceProfileManager(_directory);
        var record = manager.Profile.GetPuzzleData("Turtle").PuzzleInProgressData!;
        // Valid indexes run from 0 to Count - 1, so this pair points one past the last tile and
        // the history can no longer be replayed.
        record.MatchedTilesHistory!.Add(new MatchedTilePair(0, record.InitBoard!.Count));
        var logger = new RecordingLogger<PuzzleSession>();

        using var session = new PuzzleSession(manager.Profile, _puzzle, Deal, InitialTime, logger);

        Assert.False(session.Resumed);
        // The record was fetched before the session was created, so this also shows that the new
        // deal resets the profile's existing record in place.
        Assert.Empty(record.MatchedTilesHistory);
        Assert.Contains(logger.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Two_sessions_on_two_profiles_record_only_their_own_matches()
    {
        var otherDirectory = Directory.CreateTempSubdirectory("pagodix-session-other-").FullName;
        try
        {
            var first = new DeviceProfileManager(_directory);
            var second = new DeviceProfileManager(otherDirectory);
            using var firstSession = new PuzzleSession(first.Profile, _puzzle, Deal, InitialTime);
            using var secondSession = new PuzzleSession(second.Profile, _puzzle, Deal, InitialTime);
            var firstGame = new HeadlessGame(firstSession.Board, InitialTime, TextWriter.Null);
            var secondGame = new HeadlessGame(secondSession.Board, InitialTime, TextWriter.Null);

            // Both boards come from the same seed, so a match leaking into the other profile would
            // look valid there. The unequal numbers of matches, four and one, are what reveal it.
            for (var i = 0; i < 4; i++)
            {
                firstGame.PlayNextMatch();
            }

            secondGame.PlayNextMatch();
            first.Save();
            second.Save();

            Assert.Equal(4, first.Profile.GetPuzzleData("Turtle").PuzzleInProgressData!.MatchedTilesHistory!.Count);
            Assert.Single(second.Profile.GetPuzzleData("Turtle").PuzzleInProgressData!.MatchedTilesHistory!);
            // New managers read the two directories again, so these checks cover what was saved
            // and not the objects still in memory.
            using var resumedFirst = new PuzzleSession(new DeviceProfileManager(_directory).Profile, _puzzle, Deal, InitialTime);
            using var resumedSecond = new PuzzleSession(new DeviceProfileManager(otherDirectory).Profile, _puzzle, Deal, InitialTime);
            Assert.Equal((true, 4), (resumedFirst.Resumed, resumedFirst.ReplayedMatches));
            Assert.Equal((true, 1), (resumedSecond.Resumed, resumedSecond.ReplayedMatches));
        }
        finally
        {
            Directory.Delete(otherDirectory, recursive: true);
        }
    }

    /// <summary>What the play command does: the end record, or null when it stopped and saved.</summary>
    private GameEndData? PlayToEnd(string directory, int? stopAfter)
    {
        var manager = new DeviceProfileManager(directory);
        using var session = new PuzzleSession(manager.Profile, _puzzle, Deal, InitialTime);
        var game = new HeadlessGame(session.Board, InitialTime, TextWriter.Null);
        // With no stopAfter only the end of the game stops the loop. If the game ends before
        // stopAfter matches are made, the code below takes the finishing path and returns the end
        // record.
        while ((stopAfter is null || game.MatchesMade < stopAfter) && game.EndReason is null)
        {
            // The clock runs between matches; the save keeps it as it was at the last match.
            session.Board.GameUiModel.TimeLeftSeconds -= 3;
            game.PlayNextMatch();
        }

        if (game.EndReason is null)
        {
            manager.Save();
            return null;
        }

        var end = game.Finish();
        // No Save follows here, unlike on the stopping path: the tests read the result through a
        // new manager, so they rely on finishing to get it stored.
        session.Finish(end);
        return end;
    }

    /// <summary>
    /// A fresh Random with the same seed on each call gives the same deal every time, which the
    /// comparison of a resumed game with an uninterrupted one needs.
    /// </summary>
    private BoardModel Deal() => new(_puzzle, _offsets, 3, InitialTime, new Random(11));
}
