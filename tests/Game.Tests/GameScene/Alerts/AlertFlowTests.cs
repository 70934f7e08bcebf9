/*
 * Follows the popups from the end of a game to the lose popup: time alert or no-moves alert, then
 * the compliment, then the lose popup, with a detour through the video or the no-connection popup.
 * OpenTimeUp opens the time alert and collects what its callbacks report, in rewards and losses.
 * Several tests trigger a button twice on purpose, because a loss or reward must be reported once.
 * Settle is called before popups are checked, so that their transitions have run.
 */
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Game.Tests.GameScene.GameEnd;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Alerts;

/// <summary>The alerts between a lost game and the lose popup, with a scripted video provider.</summary>
public sealed class AlertFlowTests
{
    /// <summary>
    /// The last figure, 12,900, is the one the lose popup shows as the final score.
    /// </summary>
    private static readonly GameEndData TimeUp = new(GameEndReason.TimeIsUp, 900, 600, 0, 60, 20, 12_900);

    private static (EndOfGameHost Game, List<int> Rewards, List<string> Losses) OpenTimeUp(bool musicOn = true)
    {
        var game = EndOfGameHost.Start();
        game.Profile.MusicOn = musicOn;
        // A change to the profile reaches the audio only when the switches are applied, so this
        // must follow the line that sets MusicOn.
        game.Audio.ApplyProfileSwitches();
        List<int> rewards = [];
        List<string> losses = [];
        // Both callbacks are set before the game ends, so no answer of the alert can be missed.
        game.TimeAlert.RewardCallback = rewards.Add;
        game.TimeAlert.LoseCallback = () => losses.Add("recorded");
        game.End(TimeUp, record: false);
        game.Settle();
        return (game, rewards, losses);
    }

    [Fact]
    public void The_time_alert_has_its_texts_and_one_listener_per_button_however_often_it_opens()
    {
        var (game, _, _) = OpenTimeUp();
        using (game)
        {
            // Moves the alert and opens it a second time. If opening added its listeners without
            // clearing the old ones, the counts below would be 2.
            game.TimeAlert.MoveX(true);
            game.Settle();
            game.TimeAlert.OpenPopup(TimeUp);

            Assert.Equal("Time is up!", game.TimeAlert.HeaderText!.Content);
            Assert.Equal(1, game.TimeAlert.Yes!.OnClick.ListenerCount);
            Assert.Equal(1, game.TimeAlert.No!.OnClick.ListenerCount);
        }
    }

    [Fact]
    public void No_records_the_loss_once_and_leads_through_the_compliment_to_the_lose_popup()
    {
        var (game, rewards, losses) = OpenTimeUp();
        using (game)
        {
            game.TimeAlert.No!.OnClick.Invoke();
            // The second click comes before anything has settled, as in a quick double tap, and
            // must not record a second loss.
            game.TimeAlert.No.OnClick.Invoke();
            game.Settle();

            Assert.Equal(["recorded"], losses);
            Assert.Empty(rewards);
            Assert.Contains(game.Analytics, e => e.Name == "reward_rejected");
            Assert.False(game.TimeAlert.GameObject.ActiveSelf);
            Assert.True(game.Compliment.GameObject.ActiveSelf);

            game.Compliment.CloseButton!.OnClick.Invoke();
            game.Compliment.CloseButton.OnClick.Invoke();
            game.Settle();
            Assert.False(game.Compliment.GameObject.ActiveSelf);
            Assert.True(game.Lose.GameObject.ActiveSelf);
            // The score is shown with a thousands separator.
            Assert.Equal("12,900", game.Lose.FinalScoreValue!.Content);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_played_to_its_reward_resumes_with_thirty_seconds_and_mutes_the_music_only_while_it_plays(bool musicOn)
    {
        var (game, rewards, losses) = OpenTimeUp(musicOn);
        using (game)
        {
            game.TimeAlert.Yes!.OnClick.Invoke();
            // A second Yes while the video plays must not start another one; Shows stays at 1.
            game.TimeAlert.Yes.OnClick.Invoke();
            Assert.Equal(1, game.Video.Shows);
            Assert.True(game.Audio.IsMusicMuted);
            Assert.Contains(game.Analytics, e => e.Name == "reward_proposed");
            // Stops time as a real video might, so the check for 1 further down proves that
            // closing the video restores the scale.
            game.Host.Time.TimeScale = 0f;

            game.Video.Hide(rewarded: true);
            game.Settle();

            // One reward of 30 seconds, and no loss beside it.
            Assert.Equal([30], rewards);
            Assert.Empty(losses);
            // Muting for the video must give way to the player's own choice: with music on it is
            // audible again, with music off it stays muted.
            Assert.Equal(!musicOn, game.Audio.IsMusicMuted);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            Assert.False(game.TimeAlert.GameObject.ActiveSelf);
            Assert.False(game.Compliment.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_video_closed_early_records_the_loss_and_opens_the_compliment()
    {
        var (game, rewards, losses) = OpenTimeUp();
        using (game)
        {
            game.TimeAlert.YesClick();
            // Closing without the reward has the same outcome as answering No.
            game.Video.Hide(rewarded: false);
            game.Settle();

            Assert.Empty(rewards);
            Assert.Equal(["recorded"], losses);
            Assert.True(game.Compliment.GameObject.ActiveSelf);
            Assert.False(game.Audio.IsMusicMuted);
        }
    }

    [Fact]
    public void No_video_ready_shows_the_no_connection_popup_alone_and_its_back_leads_to_the_compliment_once()
    {
        var (game, rewards, losses) = OpenTimeUp();
        using (game)
        {
            // With no video ready, Yes goes to the no-connection popup and Show is never called on
            // the provider.
            game.Video.IsReady = false;
            game.TimeAlert.YesClick();
            game.Settle();
            Assert.True(game.NoInternet.GameObject.ActiveSelf);
            Assert.False(game.TimeAlert.GameObject.ActiveSelf);
            Assert.Contains(game.Analytics, e => e.Name == "UAF_NoInternet");
            Assert.Equal(0, game.Video.Shows);

            game.NoInternet.BackButton!.OnClick.Invoke();
            game.Settle();
            // Closes the popup again after Back has done so. The loss must still be recorded once.
            game.NoInternet.ClosePopup();

            Assert.Equal(["recorded"], losses);
            Assert.Empty(rewards);
            Assert.True(game.Compliment.GameObject.ActiveSelf);
            Assert.False(game.TimeAlert.GameObject.ActiveSelf);
            Assert.False(game.NoInternet.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_second_video_request_while_one_plays_is_answered_false_at_once_and_the_reward_comes_once()
    {
        using var game = EndOfGameHost.Start();
        List<string> answers = [];
        game.Ads.ShowRewardedAd(r => answers.Add($"first {r}"));

        // The first video is still open, so this request is refused within the call and does not
        // replace the first callback. That is why "second False" comes before "first True".
        game.Ads.ShowRewardedAd(r => answers.Add($"second {r}"));
        game.Video.Hide(rewarded: true);

        Assert.Equal(["second False", "first True"], answers);
        Assert.Equal(1, game.Video.Shows);
        Assert.False(game.Ads.IsShowing);
    }

    [Fact]
    public void The_no_moves_alert_gives_way_to_the_compliment_after_one_second_and_the_compliment_to_the_lose_popup()
    {
        using var game = EndOfGameHost.Start();
        var data = new GameEndData(GameEndReason.NoMoreMoves, 800, 200, 400, 30, 20, 6_800);

        game.End(data);
        Assert.Equal("No more moves!", game.NoMoves.AlertText!.Content);
        // 0.75 seconds is short of the one-second delay; the 0.5 added below makes 1.25 and passes
        // it.
        game.Host.StepSeconds(0.75);
        Assert.False(game.Compliment.GameObject.ActiveSelf);

        game.Host.StepSeconds(0.5);
        Assert.True(game.Compliment.GameObject.ActiveSelf);
        game.Settle();
        Assert.False(game.NoMoves.GameObject.ActiveSelf);
        Assert.Equal("Good job!", game.Compliment.ComplimentTitle!.Content);
        Assert.NotNull(game.Compliment.Icon);

        game.Compliment.CloseButtonClicked();
        game.Settle();
        // The icon is let go when the compliment closes, having been set while it was open.
        Assert.Null(game.Compliment.Icon);
        Assert.True(game.Lose.GameObject.ActiveSelf);
    }
}
