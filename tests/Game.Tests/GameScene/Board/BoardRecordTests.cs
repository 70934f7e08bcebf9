/*
 * Checks what a game leaves on disk by ending one host and starting another on the same data
 * directory, which stands for closing and reopening the program. The second host must either
 * resume the saved game or deal a new one, and the statistics must count each finished game once.
 * ReloadScene covers the other route, a new scene within the same running host. Finished decides
 * between the two: a record with it set is not resumed. Popups and the end flow are scripted or
 * recorded by the host, so a test picks the player's answer itself.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Game.Menus.Settings;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Board;

/// <summary>What reaches the profile: saved games, their restore, and one record per game.</summary>
public sealed class BoardRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not see each other's
    /// saves. The hosts are disposed when the test method returns, before Dispose deletes the
    /// directory.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-game-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_game_closed_after_three_matches_comes_back_with_the_same_counters_and_its_clock_running_once_the_tiles_are_in()
    {
        (int Score, int Tiles, int Open, int Chain, int Time) before;
        using (var game = GameSceneHost.Start(dataDirectory: _data))
        {
            game.RunUntilDealt();
            for (var i = 0; i < 3; i++)
            {
                game.MatchFirstOpenPair();
                game.Host.StepSeconds(2);
            }

            game.RunUntilSettled();
            // The time is read from the record, not from the UI. The three seconds played after
            // this snapshot are not expected back: the restored clock must show what the record
            // held here.
            before = (game.Ui.Score, game.Ui.TilesLeft, game.Ui.OpenMatches, game.Ui.ChainMultiplier, game.Board.PuzzleData!.TimeLeftInSeconds);
            game.Host.StepSeconds(3);
        }

        using var again = GameSceneHost.Start(dataDirectory: _data);
        Assert.True(again.Board.Resumed);
        Assert.Equal(before, (again.Ui.Score, again.Ui.TilesLeft, again.Ui.OpenMatches, again.Ui.ChainMultiplier, again.Ui.TimeLeftSeconds));
        // Three matches took six tiles: 144 − 6 = 138.
        Assert.Equal(138, again.Board.TileBehaviours.Count);

        // The deal-in takes seconds; the clock waits for it, then runs on from where it stopped.
        Assert.False(again.Board.IsTimerRunning);
        // Lands in the middle of the deal-in, which for 138 tiles lasts 0.25 + 137 × 0.01 + 0.6 =
        // 2.22 s.
        again.Host.StepSeconds(1.5);
        Assert.False(again.Board.IsDealt, "the deal-in of 138 tiles takes over two seconds");
        Assert.Equal(before.Time, again.Ui.TimeLeftSeconds);
        again.RunUntilDealt();
        Assert.True(again.Board.IsTimerRunning);
        Assert.Equal(before.Time, again.Ui.TimeLeftSeconds);
        again.Host.StepSeconds(3);
        Assert.Equal(before.Time - 3, again.Ui.TimeLeftSeconds);
    }

    /// <summary>
    /// Two matches with no time between them leave the second save pending, and a second later
    /// exactly one more write has happened. The third match comes after a further pause, so it is
    /// not part of that burst.
    /// </summary>
    [Fact]
    public void A_killed_game_resumes_with_every_match_saved_and_a_burst_of_matches_is_written_within_a_second()
    {
        var killed = Path.Combine(_data, "killed");
        int matchesBeforeKill;
        using (var game = GameSceneHost.Start(dataDirectory: _data))
        {
            game.RunUntilDealt();
            game.MatchFirstOpenPair();
            game.MatchFirstOpenPair();
            Assert.True(game.Board.Saver.IsPending, "the second match of the second is held back");
            var writes = game.Board.Saver.SavesWritten;
            game.Host.StepSeconds(1);
            Assert.False(game.Board.Saver.IsPending);
            Assert.Equal(writes + 1, game.Board.Saver.SavesWritten);

            game.Host.StepSeconds(1);
            game.MatchFirstOpenPair();
            matchesBeforeKill = game.Board.PuzzleData!.MatchedTilesHistory!.Count;

            // The process dies here, after the writer thread has had the moment it takes: what is on disk is all that is left.
            game.Host.Get<IProfileManager>().Flush();
            // Copied while the host is still alive, because disposing it could write more. The
            // second host reads the copy and so sees just what had reached the disk.
            CopyFolder(_data, killed);
        }

        using var again = GameSceneHost.Start(dataDirectory: killed);
        Assert.True(again.Board.Resumed);
        Assert.Equal(3, matchesBeforeKill);
        Assert.Equal(matchesBeforeKill, again.Board.PuzzleData!.MatchedTilesHistory!.Count);
        Assert.Equal(144 - 6, again.Ui.TilesLeft);
    }

    /// <summary>
    /// The restored game is over as soon as it is loaded, but the popup appears later, within 2.25
    /// s. The third start shows that the ended game is neither resumed nor counted again.
    /// </summary>
    [Fact]
    public void A_restored_board_without_an_open_match_ends_at_once_with_no_more_moves_and_is_recorded_once()
    {
        using (var game = GameSceneHost.Start(dataDirectory: _data))
        {
            // Leave the saved board with two tiles that do not match.
            var board = game.Board.PuzzleData!.InitBoard!;
            // Two tiles of one suit with different faces do not match. The initial tile count is
            // lowered to 2 as well, so that it agrees with the shortened board.
            var keep = board.Where(t => t.SuitType == SuitType.Wan).DistinctBy(t => t.FaceType).Take(2).ToList();
            board.RemoveAll(t => !keep.Contains(t));
            game.Board.PuzzleData.InitialNumberOfTiles = 2;
            game.Host.Get<IProfileManager>().Save();
            game.Board.PuzzleData.Finished = false;
        }

        using (var again = GameSceneHost.Start(dataDirectory: _data))
        {
            Assert.True(again.Board.Resumed);
            Assert.True(again.Model.GameOver);
            again.Host.StepSeconds(2.25);
            Assert.Equal(GameEndReason.NoMoreMoves, Assert.Single(again.Host.Get<RecordingGameEndFlow>().Shown).Reason);
            Assert.True(again.Board.PuzzleData!.Finished);
            Assert.Equal(1, Statistics(again).TimesPlayed);
        }

        using var third = GameSceneHost.Start(dataDirectory: _data);
        Assert.False(third.Board.Resumed);
        Assert.Equal(1, Statistics(third).TimesPlayed);
    }

    /// <summary>
    /// The first reload deals because the last game is finished, and must clear the request all the
    /// same. If the request stayed set, the second reload would deal again and lose the match just
    /// made.
    /// </summary>
    [Fact]
    public void A_restart_request_left_over_from_an_ended_game_does_not_throw_away_the_next_saved_game()
    {
        using var game = GameSceneHost.Start(dataDirectory: _data);
        var settings = game.Host.Get<GameSettingsPopupBehaviour>();
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        game.Board.ForceWin();
        game.RunUntilSettled();
        Assert.True(game.Board.PuzzleData!.Finished);

        // Asked for while no game was in progress: the next start deals anyway, and must use it up.
        settings.RequestRestart();
        ReloadScene(game);
        Assert.False(game.Board.Resumed);
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        game.RunUntilSettled();

        ReloadScene(game);
        Assert.True(game.Board.Resumed, "the saved game of the new deal is restored");
        Assert.Single(game.Board.PuzzleData!.MatchedTilesHistory!);
    }

    /// <summary>
    /// The saved game could be resumed here, so it is the request that makes the difference. The
    /// empty history and the timer flag show that nothing of the old game is carried over and that
    /// the clock waits for a first match again.
    /// </summary>
    [Fact]
    public void A_restart_request_deals_a_new_game_over_the_saved_one()
    {
        using var game = GameSceneHost.Start(dataDirectory: _data);
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        game.RunUntilSettled();

        game.Host.Get<GameSettingsPopupBehaviour>().RequestRestart();
        ReloadScene(game);

        Assert.False(game.Board.Resumed);
        Assert.Empty(game.Board.PuzzleData!.MatchedTilesHistory!);
        Assert.False(game.Board.PuzzleData.ShouldStartTimerImmediately);
    }

    /// <summary>
    /// Running out of time ends play but leaves the record unfinished, because the player may still
    /// be offered more time. Only Lose closes it and adds the game to the statistics, so closing
    /// the program at the offer costs nothing.
    /// </summary>
    [Fact]
    public void Time_up_is_recorded_only_on_the_lose_path_and_a_game_left_at_the_offer_comes_back_to_it()
    {
        using (var game = GameSceneHost.Start(dataDirectory: _data))
        {
            game.RunUntilDealt();
            game.MatchFirstOpenPair();
            game.Board.ForceLoseTimeLeft();
            Assert.True(game.Model.GameOver);
            Assert.False(game.Board.PuzzleData!.Finished);
            Assert.Equal(0, game.Board.PuzzleData.TimeLeftInSeconds);
            // With no finished game there may be no statistics at all, which counts as zero here;
            // Statistics would throw.
            Assert.Equal(0, game.Profile.GetPuzzleData("Turtle").PuzzleStatisticsData?.TimesPlayed ?? 0);
        }

        using var again = GameSceneHost.Start(dataDirectory: _data);
        Assert.True(again.Board.Resumed);
        again.Host.StepFrame();
        Assert.Equal(GameEndReason.TimeIsUp, Assert.Single(again.Host.Get<RecordingGameEndFlow>().Shown).Reason);
        Assert.Equal(0, again.Profile.GetPuzzleData("Turtle").PuzzleStatisticsData?.TimesPlayed ?? 0);

        again.Host.Get<ScriptedTimeAlert>().Lose();
        Assert.True(again.Board.PuzzleData!.Finished);
        Assert.Equal(1, Statistics(again).TimesPlayed);
    }

    [Fact]
    public void A_rewarded_continue_keeps_one_clock_goes_on_recording_matches_and_ends_with_one_record()
    {
        using var game = GameSceneHost.Start(dataDirectory: _data);
        var alert = game.Host.Get<ScriptedTimeAlert>();
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        game.Host.StepSeconds(2);
        game.Board.ForceLoseTimeLeft();
        game.Host.StepFrame();

        // Rewarded twice on purpose. After three seconds 30 − 3 = 27 must be left; a second clock
        // would give 24, and a reward added twice 57.
        alert.Reward(30);
        alert.Reward(30);
        game.Host.StepSeconds(3);
        Assert.Equal(27, game.Ui.TimeLeftSeconds);
        Assert.False(game.Model.GameOver);

        game.RunUntilSettled();
        game.MatchFirstOpenPair();
        Assert.Equal(2, game.Board.PuzzleData!.MatchedTilesHistory!.Count);
        Assert.False(game.Board.PuzzleData.Finished);

        game.Board.ForceWin();
        game.RunUntilSettled();
        Assert.True(game.Board.PuzzleData.Finished);
        Assert.Equal(1, Statistics(game).TimesPlayed);
        Assert.Equal(1, Statistics(game).TimesSolved);
    }

    /// <summary>
    /// For tests that expect a recorded game: a missing record fails with a clear message rather
    /// than a null reference.
    /// </summary>
    private static PuzzleStatisticsData Statistics(GameSceneHost game) =>
        game.Profile.GetPuzzleData("Turtle").PuzzleStatisticsData ?? throw new InvalidOperationException("no statistics");

    /// <summary>
    /// Stays within the same host, so the profile and a pending restart request live on. Callers
    /// must read game.Board again afterwards, as the scene has a new one.
    /// </summary>
    private static void ReloadScene(GameSceneHost game)
    {
        game.Host.Scenes.LoadScene((int)Game.Presentation.SceneId.GameScene);
        game.Host.StepFrame();
        game.Host.StepFrame();
    }

    /// <summary>
    /// Takes the files of the top folder and no subfolders. The target may therefore lie inside the
    /// source, as it does here, without being copied into itself.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
