/*
 * Covers how a new game starts, how the rating popup can hold that start up, and when the
 * 29-minute analytics event is sent. Each test builds its own GameSceneHost, which returns with
 * the game scene already loaded, and then calls managers resolved from that host. Scene loads and
 * the session timer move on only as the test steps frames, so the order of calls and steps is part
 * of what is checked.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Flow;

public sealed class GameFlowTests
{
    [Fact]
    public void Starting_from_the_menu_counts_the_game_and_loads_the_game_scene_once_however_often_it_is_clicked()
    {
        using var game = GameSceneHost.Start();
        var manager = game.Host.Get<GameManager>();
        var settings = game.Host.Get<IKeyValueSettings>();
        // Start has already loaded the game scene, so the test leaves it first. Otherwise the
        // scene check at the end would pass without any load.
        manager.ExitGame();
        game.Host.StepFrame();

        // Both calls fall in the same frame, like a double click, and must give one count, one
        // event and one load.
        manager.StartNewGame("Turtle", fromIntroScreen: true);
        manager.StartNewGame("Turtle", fromIntroScreen: true);
        game.Host.StepFrame();

        Assert.Equal(1, settings.GetInt(GameManager.GamesPlayedKey, 0));
        Assert.Equal([("Start_Button_Click", "Turtle,intro")], game.Analytics.Where(e => e.Name == "Start_Button_Click"));
        Assert.Equal((int)SceneId.GameScene, game.Host.Scenes.ActiveSceneId);
    }

    [Fact]
    public void Play_again_asks_for_a_rating_only_when_eligible_and_loads_the_game_when_the_popup_closes()
    {
        using var game = GameSceneHost.Start(profile: p =>
        {
            p.NumberOfBestScoresAchieved = 2;
            p.NumberOfAppLaunches = 10;
        });
        var manager = game.Host.Get<GameManager>();
        var rateMe = game.Host.Get<RateMePopupBehaviour>();
        // The same eligible profile opens no popup when the start comes from the intro screen;
        // only the play-again start below does.
        manager.StartNewGame("Turtle", fromIntroScreen: true);
        game.Host.StepFrames(2);
        Assert.False(rateMe.IsOpen);

        manager.StartNewGame(null, fromIntroScreen: false);
        game.Host.StepFrames(2);
        Assert.True(rateMe.IsOpen);
        Assert.False(game.Host.Scenes.IsLoading, "the next game waits for the answer");

        // The player rates first and then declines to send the rating. That counts as an answer,
        // so the popup is disabled for good and the held-back game loads.
        rateMe.Widgets!.RatingSlider.Value = 9;
        game.Pointer.Click(rateMe.Widgets.RatingGivenButton.GameObject);
        game.Pointer.Click(rateMe.Widgets.SendRatingNoThanksButton.GameObject);
        game.Host.StepFrames(2);

        Assert.False(rateMe.IsOpen);
        Assert.Equal(1, game.Profile.NumberOfRateMePopupWasShown);
        Assert.False(game.Profile.RateMePopupEnabled);
        Assert.Equal((int)SceneId.GameScene, game.Host.Scenes.ActiveSceneId);
        Assert.False(manager.CheckIfEligibleForRateMePopup());
    }

    [Fact]
    public void Maybe_later_keeps_the_rating_request_alive()
    {
        // The fake clock stands still unless it is advanced, so the stored opening date can be
        // compared exactly at the end.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        using var game = GameSceneHost.Start(configure: services => services.AddSingleton<TimeProvider>(clock));
        var manager = game.Host.Get<GameManager>();
        var rateMe = game.Host.Get<RateMePopupBehaviour>();
        // Counts the runs of the continuation: 0 while the popup is open, 1 once it has closed.
        var ran = 0;
        manager.ShowRateMePopupAndThen(() => ran++);
        Assert.Equal(0, ran);

        rateMe.Widgets!.RatingSlider.Value = 8;
        game.Pointer.Click(rateMe.Widgets.RatingGivenButton.GameObject);
        game.Pointer.Click(rateMe.Widgets.MaybeLaterButton.GameObject);

        Assert.Equal(1, ran);
        Assert.True(game.Profile.RateMePopupEnabled);
        Assert.Equal(1, game.Profile.NumberOfRateMePopupWasShown);
        Assert.Equal(clock.GetUtcNow().UtcDateTime, game.Profile.RateMeOpenedLastTimeDate);
    }

    [Fact]
    public void The_29_minute_event_is_sent_once_per_stretch_in_the_foreground_and_a_focus_loss_starts_the_count_over()
    {
        using var game = GameSceneHost.Start();
        var session = game.Host.Get<GameSessionManager>();
        bool Sent(int times) => game.Analytics.Count(e => e.Name == "29minutes") == times;

        // 29 minutes are 1740 seconds, so this stops about five seconds short of the event.
        game.Host.StepSeconds(1735);
        Assert.InRange(session.TimeInSec, 1733, 1737);
        game.Host.Backend.IsFocused = false;
        // Had the count gone on through these 30 seconds, it would have passed 1740 (1735 + 30 =
        // 1765) and the Sent(0) check below would fail.
        game.Host.StepSeconds(30);
        Assert.True(session.StopTimer);
        game.Host.Backend.IsFocused = true;
        game.Host.StepSeconds(2);
        Assert.InRange(session.TimeInSec, 0, 2);
        Assert.True(Sent(0));

        game.Host.RunUntil(() => Sent(1), 1800, "the 29-minute event");
        // Another 1800 seconds is more than a second full 29 minutes, so a repeating event would
        // show up here.
        game.Host.StepSeconds(1800);
        Assert.True(Sent(1), "the event is sent once per stretch");
    }
}
