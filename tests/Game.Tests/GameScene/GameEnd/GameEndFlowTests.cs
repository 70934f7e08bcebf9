/*
 * Feeds made-up results into the end-of-game flow and checks what reaches the profile, the
 * analytics, the game services record and the popups. Most results go through EndOfGameHost.End,
 * which records the game before showing it; some tests call the flow or a popup directly to
 * isolate one step. Buttons are pressed by invoking their click handlers, and Settle or StepFrames
 * must follow before slides or scene loads are judged.
 */
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.GameServices;

namespace Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

/// <summary>The end of a game: routing, the win and lose popups' texts and marks, the achievements and the ways on.</summary>
public sealed class GameEndFlowTests
{
    /// <summary>
    /// Seconds left are derived from a 600-second game, so 300 spent leaves 300 and 301 leaves 299.
    /// The final score is passed in and not computed from the other figures, which lets a test set
    /// exact ties.
    /// </summary>
    private static GameEndData WinData(int finalScore = 20_000, int secondsSpent = 300, int score = 12_345) =>
        new(GameEndReason.Win, score, secondsSpent, 600 - secondsSpent, 100, 20, finalScore);

    [Fact]
    public void A_win_reports_submits_notes_the_win_and_opens_the_win_popup_with_its_celebration()
    {
        using var game = EndOfGameHost.Start();

        game.End(WinData());

        Assert.True(game.Flow.GameObject.ActiveSelf);
        // The fields show the puzzle, the reason, 144 for all tiles, 144 for the cleared ones and
        // the plain score of 12345. The score submitted to the game services, checked next, is the
        // final 20,000 instead.
        Assert.Equal(("game_end", "Turtle,Win,144,144,12345"), game.Analytics.Single(e => e.Name == "game_end"));
        Assert.Contains(game.Host.Get<GameServicesStore>().Record.Scores, s => s.Score == 20_000);
        Assert.True(game.Profile.WonLastGame);
        Assert.Equal(1, game.Profile.NumberOfWin);
        Assert.True(game.Win.GameObject.ActiveSelf);
        Assert.All(game.Flow.WinAnimations, a => Assert.True(a.IsShown));
        Assert.False(game.TimeAlert.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameEndReason.NoMoreMoves)]
    [InlineData(GameEndReason.TimeIsUp)]
    public void A_lost_game_opens_its_alert_and_notes_the_loss(GameEndReason reason)
    {
        using var game = EndOfGameHost.Start();
        // Set to true beforehand so that the false below proves the flow wrote it.
        game.Profile.WonLastGame = true;

        // Left unrecorded, so the change to WonLastGame can only come from showing the result.
        game.End(new GameEndData(reason, 500, 600, 0, 40, 20, 8_500), record: false);

        Assert.False(game.Profile.WonLastGame);
        Assert.Equal(0, game.Profile.NumberOfWin);
        // Both alerts are checked for both reasons, so opening the wrong one, or the two together,
        // fails.
        Assert.Equal(reason == GameEndReason.NoMoreMoves, game.NoMoves.GameObject.ActiveSelf);
        Assert.Equal(reason == GameEndReason.TimeIsUp, game.TimeAlert.GameObject.ActiveSelf);
        Assert.False(game.Win.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameEndReason.UserQuit)]
    [InlineData(GameEndReason.UserRestart)]
    public void A_quit_or_restart_is_no_end_of_game(GameEndReason reason)
    {
        using var game = EndOfGameHost.Start();

        // Calls Show directly and not through End, so nothing is recorded in the profile and the
        // exception can only come from the flow.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => game.Flow.Show(new GameEndData(reason, 0, 0, 0, 0, 20, 0), EndOfGameHost.Puzzle, 144, 0));

        Assert.Equal("Reason", error.ParamName);
    }

    /// <summary>
    /// Minutes run on past the hour: 3660 seconds are 61 minutes, and 7322 are 122 * 60 + 2, shown
    /// as 122:02. Seconds keep two digits.
    /// </summary>
    [Theory]
    [InlineData(300, "5:00")]
    [InlineData(59, "0:59")]
    [InlineData(3660, "61:00")]
    [InlineData(7322, "122:02")]
    public void The_win_popup_shows_every_value_in_the_current_culture_with_times_in_total_minutes(int secondsSpent, string time)
    {
        using var game = EndOfGameHost.Start();

        // The 45 seconds left do not depend on the time spent, so the time bonus text is the same
        // for every row.
        game.End(new GameEndData(GameEndReason.Win, 12_345, secondsSpent, 45, 100, 20, 1_234_567));

        Assert.Equal(time, game.Win.TimeToSolveValue!.Content);
        Assert.Equal("12,345", game.Win.ScoreValue!.Content);
        Assert.Equal("Cleared 100%", game.Win.CompletionBonusLabel!.Content);
        Assert.Equal("100 X 20", game.Win.CompletionBonusValue!.Content);
        Assert.Equal("45sec X 20", game.Win.TimeBonusValue!.Content);
        Assert.Equal("1,234,567", game.Win.FinalScoreValue!.Content);
        Assert.Equal("Time to solve", game.Win.TimeToSolveLabel!.Content);
    }

    [Fact]
    public void Best_score_and_best_time_marks_count_ties_and_hide_again_for_a_lower_win()
    {
        using var game = EndOfGameHost.Start();

        // The first recorded win has nothing to beat, so it takes both marks.
        game.End(WinData(finalScore: 20_000, secondsSpent: 300));
        Assert.True(game.Win.BestScoreIcon!.ActiveSelf);
        Assert.True(game.Win.BestTimeIcon!.ActiveSelf);
        Assert.Equal(1, game.Profile.NumberOfBestScoresAchieved);
        game.Win.ClosePopup();

        // An equal score and time count as best again, and the counter rises to 2.
        game.End(WinData(finalScore: 20_000, secondsSpent: 300));
        Assert.True(game.Win.BestScoreIcon.ActiveSelf);
        Assert.True(game.Win.BestTimeIcon.ActiveSelf);
        Assert.Equal(2, game.Profile.NumberOfBestScoresAchieved);
        game.Win.ClosePopup();

        // One point lower and one second slower is just enough to lose both marks. The same popup
        // object is reused, so it has to hide icons left visible by the previous win.
        game.End(WinData(finalScore: 19_999, secondsSpent: 301));
        Assert.False(game.Win.BestScoreIcon.ActiveSelf);
        Assert.False(game.Win.BestTimeIcon.ActiveSelf);
        Assert.Equal(2, game.Profile.NumberOfBestScoresAchieved);
    }

    /// <summary>
    /// The rows sit on either side of each limit: FirstWin from 1 solve, Veteran from 10, Expert
    /// from 50, and Sprinter below 420 seconds, so 419 earns it and 420 does not. The row with 0
    /// solves shows that Sprinter does not depend on the solve count.
    /// </summary>
    [Theory]
    [InlineData(0, 419, new[] { AchievementType.Sprinter })]
    [InlineData(1, 420, new[] { AchievementType.FirstWin })]
    [InlineData(1, 419, new[] { AchievementType.FirstWin, AchievementType.Sprinter })]
    [InlineData(9, 600, new[] { AchievementType.FirstWin })]
    [InlineData(10, 600, new[] { AchievementType.FirstWin, AchievementType.Veteran })]
    [InlineData(49, 600, new[] { AchievementType.FirstWin, AchievementType.Veteran })]
    [InlineData(50, 600, new[] { AchievementType.FirstWin, AchievementType.Veteran, AchievementType.Expert })]
    public void Achievements_follow_the_solves_of_the_puzzle_and_a_solve_under_seven_minutes(int solves, int seconds, AchievementType[] expected)
    {
        using var game = EndOfGameHost.Start();

        game.Win.UnlockAchievementsIfPossible(solves, TimeSpan.FromSeconds(seconds));

        // Both sides are sorted, so the order in which achievements unlock does not matter.
        var unlocked = game.Host.Get<GameServicesStore>().Record.Achievements.Select(a => a.Id).Order();
        Assert.Equal(expected.Select(GameServicesIds.Of).Order(), unlocked);
    }

    [Fact]
    public void The_statistics_round_trip_hides_the_celebration_and_brings_both_back_each_time()
    {
        using var game = EndOfGameHost.Start();
        game.End(WinData());
        game.Settle();
        var statistics = game.Host.Get<StatisticsPopupBehaviour>();

        // The second round catches a return path that works only once, such as a celebration that
        // fails to come back. The solved count stays at 1 because End ran a single time.
        for (var round = 0; round < 2; round++)
        {
            game.Win.StatisticsButton!.OnClick.Invoke();
            game.Settle();
            Assert.False(game.Win.GameObject.ActiveSelf);
            Assert.True(statistics.GameObject.ActiveSelf);
            Assert.Equal("1", statistics.Figures!.PuzzlesSolved);
            Assert.All(game.Flow.WinAnimations, a => Assert.False(a.IsShown));

            statistics.Widgets!.BackButton.OnClick.Invoke();
            game.Settle();
            Assert.False(statistics.GameObject.ActiveSelf);
            Assert.True(game.Win.GameObject.ActiveSelf);
            Assert.All(game.Flow.WinAnimations, a => Assert.True(a.IsShown));
        }
    }

    [Fact]
    public void Play_again_pressed_twice_starts_one_game_and_hides_the_celebration()
    {
        using var game = EndOfGameHost.Start();
        game.End(WinData());
        // Events up to here come from starting and ending the game; skipping them leaves just what
        // the button sends.
        var before = game.Analytics.Count;

        game.Win.PlayAgainButton!.OnClick.Invoke();
        // No frame is stepped between the two presses, so the first must already block the second.
        game.Win.PlayAgainButton.OnClick.Invoke();

        // A start from the menu has the puzzle name before the comma, as in "Turtle,intro"; play
        // again sends none.
        Assert.Equal([("play_again_click", ""), ("Start_Button_Click", ",play_again")], game.Analytics.Skip(before).ToArray());
        Assert.False(game.Win.GameObject.ActiveSelf);
        Assert.All(game.Flow.WinAnimations, a => Assert.False(a.IsShown));
        game.Host.StepFrames(3);
        Assert.Equal((int)SceneId.GameScene, game.Host.Scenes.ActiveSceneId);
    }

    [Fact]
    public void The_lose_popup_shows_its_values_with_a_lower_case_x_and_its_best_score_mark()
    {
        using var game = EndOfGameHost.Start();
        var data = new GameEndData(GameEndReason.NoMoreMoves, 4_321, 500, 100, 40, 20, 12_321);
        // Opening the popup by hand bypasses End, so the game is recorded here first. With no
        // earlier result its score is the best, even though the game was lost.
        game.Profile.FinishPuzzle(EndOfGameHost.Puzzle, data);

        game.Lose.OpenPopup(data);

        Assert.Equal("Good game!", game.Lose.Title!.Content);
        Assert.Equal("4,321", game.Lose.ScoreValue!.Content);
        Assert.Equal("Cleared 40%", game.Lose.CompletionBonusLabel!.Content);
        Assert.Equal("40 x 20", game.Lose.CompletionBonusValue!.Content);
        Assert.Equal("12,321", game.Lose.FinalScoreValue!.Content);
        Assert.True(game.Lose.BestScoreIcon!.ActiveSelf);
        Assert.Equal(1, game.Profile.NumberOfBestScoresAchieved);
    }

    [Fact]
    public void The_lose_popup_leads_to_the_main_menu_once()
    {
        using var game = EndOfGameHost.Start();
        // The game scene is made active first so that reaching the intro scene proves the button
        // caused a load.
        game.Host.Scenes.LoadScene((int)SceneId.GameScene);
        game.Host.StepFrames(2);
        game.Lose.OpenPopup(new GameEndData(GameEndReason.NoMoreMoves, 10, 500, 100, 5, 20, 1_010));
        game.Lose.MoveX(false);
        game.Settle();

        game.Lose.MainMenuButton!.OnClick.Invoke();
        // Pressed again before any frame passes, while the popup is still leaving.
        game.Lose.MainMenuButton.OnClick.Invoke();
        game.Settle();

        Assert.False(game.Lose.GameObject.ActiveSelf);
        Assert.Equal((int)SceneId.IntroScene, game.Host.Scenes.ActiveSceneId);
    }
}
