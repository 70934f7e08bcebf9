/*
 * Plays the time-up offer through the real game-end and alert behaviours, with only the backend
 * and the network state replaced. TimeUp starts a game, lets the timer run out and returns with
 * the offer open. Each test then answers it and follows the result: the game resumes, or the loss
 * is recorded and the compliment opens. CreativeBackend supplies a 15-second video and keeps the
 * requests, which show when a video was asked for. The caller owns the returned game and must
 * dispose it.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Ads;

/// <summary>
/// The whole time-up offer on a real board with the house video: the creative asked of the backend, the
/// showcase played to its end for 30 more seconds, closed early for the lose path, or missing offline.
/// </summary>
public sealed class HouseVideoTests
{
    private static (GameSceneHost Game, CreativeBackend Backend) TimeUp(bool online = true)
    {
        var backend = new CreativeBackend();
        var game = GameSceneHost.Start(configure: services =>
        {
            services.AddSingleton(new ServicesHttpHandler(backend));
            // The real end of a game, in place of the recording stand-ins of the board tests.
            services.AddSingleton<IGameEndFlow>(sp => sp.GetRequiredService<GameEndBehaviour>());
            services.AddSingleton<ITimeAlertPopup>(sp => sp.GetRequiredService<TimeAlertPopupBehaviour>());
            // Fixes the network state, so the offline path does not depend on the machine running
            // the tests.
            services.AddSingleton(new FixedReachability { InternetReachability = online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable });
        });
        game.Profile.MusicOn = true;
        game.RunUntilDealt();
        // Waits for the video before the time runs out, since Yes can play it only once it is
        // loaded. Offline the provider never gets ready, and this wait would fail.
        if (online)
        {
            game.Host.RunUntil(() => Provider(game).IsReady, 5, "the house video to load");
        }

        game.Board.ForceLoseTimeLeft();
        game.Host.RunUntil(() => Alert(game).GameObject.ActiveSelf, 5, "the time-up offer to open");
        // Gives the popup a second to finish opening before a test clicks its buttons.
        game.Host.StepSeconds(1);
        return (game, backend);
    }

    private static HouseRewardedVideoProvider Provider(GameSceneHost game) => game.Host.Get<HouseRewardedVideoProvider>();

    private static TimeAlertPopupBehaviour Alert(GameSceneHost game) => game.Host.Get<TimeAlertPopupBehaviour>();

    /// <summary>
    /// A puzzle without statistics counts as played 0 times.
    /// </summary>
    private static int TimesPlayed(GameSceneHost game) => game.Profile.GetPuzzleData("Turtle").PuzzleStatisticsData?.TimesPlayed ?? 0;

    [Fact]
    public void Yes_plays_the_showcase_muted_with_its_countdown_and_after_it_the_game_goes_on_with_thirty_seconds()
    {
        var (game, backend) = TimeUp();
        using (game)
        {
            // Exactly one video was requested, and the ad unit from the settings is in its query.
            Assert.Equal(["ads/rewarded?unit=" + game.Host.Get<AdsSettings>().RewardedAdUnitId], backend.Requests);
            game.Pointer.Click(Alert(game).Yes!.GameObject);
            game.Host.StepFrame();

            var video = Provider(game).Playing;
            Assert.NotNull(video);
            Assert.True(game.Host.Get<AudioManager>().IsMusicMuted);
            // The 15 comes from the seconds field of the backend's answer. After 14 more seconds
            // the countdown stands at 1.
            Assert.Equal("15", video.Countdown!.Content);
            game.Host.StepSeconds(14);
            Assert.Equal("1", video.Countdown.Content);
            Assert.True(game.Model.GameOver, "the game waits for the end of the video");

            // 14 + 1.5 seconds passes the 15-second end, so the video closes by itself and grants
            // its reward.
            game.Host.StepSeconds(1.5);
            Assert.Null(Provider(game).Playing);
            Assert.False(game.Model.GameOver);
            Assert.True(game.Board.IsTimerRunning);
            // The grant is 30 seconds, but the timer is already running again, so a little of it
            // may be spent by now.
            Assert.InRange(game.Ui.TimeLeftSeconds, 28, 30);
            Assert.False(game.Host.Get<AudioManager>().IsMusicMuted);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            Assert.False(Alert(game).GameObject.ActiveSelf);
            // The game continues, so it must not count as a finished one yet.
            Assert.Equal(0, TimesPlayed(game));
            // A used video is replaced: the provider asks the backend a second time, ready for the
            // next offer.
            game.Host.RunUntil(() => backend.Requests.Count == 2, 5, "the next video to be asked for");
        }
    }

    [Fact]
    public void The_showcase_closed_early_grants_nothing_and_the_game_is_recorded_once_on_its_way_to_the_compliment()
    {
        var (game, _) = TimeUp();
        using (game)
        {
            Alert(game).YesClick();
            var video = Provider(game).Playing!;
            // 5 of the 15 seconds have passed, so closing now comes before the reward.
            game.Host.StepSeconds(5);

            game.Pointer.Click(video.CloseButton!.GameObject);
            game.Host.StepSeconds(1);

            Assert.Null(Provider(game).Playing);
            Assert.True(game.Model.GameOver);
            Assert.True(game.Host.Get<ComplimentPopup>().GameObject.ActiveSelf);
            // One play, although both the closed video and the lose path could lead to a
            // recording.
            Assert.Equal(1, TimesPlayed(game));
            Assert.False(game.Host.Get<AudioManager>().IsMusicMuted);
        }
    }

    [Fact]
    public void Offline_nothing_is_asked_of_the_backend_and_yes_leads_through_the_no_connection_popup_to_the_compliment()
    {
        var (game, backend) = TimeUp(online: false);
        using (game)
        {
            // Yes stays available without a video; it leads to the no-connection popup, and the
            // backend is not contacted.
            Alert(game).YesClick();
            game.Host.StepSeconds(1);
            var noInternet = game.Host.Get<NoInternetConnectionPopup>();
            Assert.True(noInternet.GameObject.ActiveSelf);
            Assert.Empty(backend.Requests);

            game.Pointer.Click(noInternet.BackButton!.GameObject);
            game.Host.StepSeconds(1);
            Assert.False(noInternet.GameObject.ActiveSelf, "back slides the no-connection popup out");

            Assert.True(game.Host.Get<ComplimentPopup>().GameObject.ActiveSelf);
            Assert.Equal(1, TimesPlayed(game));
        }
    }

    /// <summary>The backend's rewarded-video answer, with every request it was asked.</summary>
    private sealed class CreativeBackend : HttpMessageHandler
    {
        public List<string> Requests { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // PathAndQuery keeps the query, so the tests can check the ad unit as well as the
            // path.
            var path = request.RequestUri!.PathAndQuery.TrimStart('/');
            // Other services of the game share this handler. They get a 503 and are left out of
            // Requests, so the counts in the tests cover video requests alone.
            if (!path.StartsWith(HouseRewardedVideoProvider.Path, StringComparison.Ordinal))
            {
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
            }

            // Requests may be sent from several threads at once, and List is not built for
            // concurrent adds.
            lock (Requests)
            {
                Requests.Add(path);
            }

            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent("""{"id": "house-showcase-1", "seconds": 15, "title": "Pagodix"}""", Encoding.UTF8, "application/json"),
            });
        }
    }
}
