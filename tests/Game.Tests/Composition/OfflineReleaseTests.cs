/*
 * Compares a start without a backend to one with the development backend, using an HTTP handler
 * that records requests instead of sending them. The first test lets the menu run, reports the
 * main screen and loads the house video, then expects no requests and no account invitation. The
 * second makes the same start with development settings and expects requests, which shows that the
 * recorder does see the game's traffic.
 */
using System.Net;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Analytics.Mirror;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Composition;

/// <summary>
/// A release built without a backend: its settings (the committed production ones) name none, and the game
/// plays offline-complete: no account to offer, nothing asked of any server, the house video drawn at home.
/// </summary>
public sealed class OfflineReleaseTests
{
    [Fact]
    public void Without_a_backend_no_request_leaves_no_invitation_shows_and_the_house_video_is_ready()
    {
        var requests = new RecordingBackend();
        using var root = GameRoot.Create(new StartOptions { DevSettings = false }, accountMenus: true, backend: requests);
        root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
        root.Host.StepSeconds(3);
        // Gives the analytics something to report; the checks below expect it to be neither sent
        // nor held back for later.
        root.Host.Get<AnalyticsManager>().MainScreenReady();
        var ads = root.Host.Get<HouseRewardedVideoProvider>();
        ads.Load();
        // Loading may take game time, so frames must run before IsReady is checked.
        root.Host.StepSeconds(3);

        Assert.Empty(requests.Sent);
        Assert.False(root.Host.Get<IAccountMenus>().IsAvailable);
        // Inactive menus are searched too, so the check covers each login menu in the world and
        // not only the active ones.
        Assert.DoesNotContain(root.Host.World.FindComponents<LoginInfoMenu>(includeInactive: true), menu => menu.IsShown);
        Assert.False(root.Host.World.FindComponents<MainMenu>().Single().Widgets!.PlayerLogin.GameObject.ActiveInHierarchy);
        Assert.Equal(0, root.Host.Get<AnalyticsMirror>().HeldCount);
        Assert.True(ads.IsReady);
        Assert.False(root.Account.NetworkAvailable);
    }

    [Fact]
    public void With_the_development_backend_the_same_start_asks_it()
    {
        var requests = new RecordingBackend();
        using var root = GameRoot.Create(new StartOptions { DevSettings = true }, accountMenus: true, backend: requests);
        root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
        root.Host.StepSeconds(3);

        Assert.NotEmpty(requests.Sent);
        Assert.True(root.Host.Get<IAccountMenus>().IsAvailable);
    }

    /// <summary>
    /// Stands in for the network: it notes the method and address of each request and answers 503,
    /// so no call ever succeeds.
    /// </summary>
    private sealed class RecordingBackend : HttpMessageHandler
    {
        public List<string> Sent { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests can arrive on several threads at once, and List is not made for concurrent
            // writes.
            lock (Sent)
                Sent.Add($"{request.Method} {request.RequestUri}");
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
        }
    }
}
