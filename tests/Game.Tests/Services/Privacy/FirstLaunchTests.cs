/*
 * Starts the game with the terms not yet accepted and a backend that only counts requests, then
 * looks for traces of activity: requests, an event file, a started push client. It then presses
 * the OK button of the consent screen and waits for those same traces to appear. The order of the
 * event file shows that events held in memory were written ahead of later ones.
 */
using System.Net;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Notifications;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Privacy;

/// <summary>A first launch records and sends nothing until the player accepts the terms; then everything starts, the events of the wait first.</summary>
public sealed class FirstLaunchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-first-launch-").FullName;

    private string EventsPath => Path.Combine(_data, JsonLinesAppAnalyticsSink.RelativePath);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Nothing_is_recorded_or_sent_before_the_terms_are_accepted_and_everything_starts_after()
    {
        var backend = new CountingBackend();
        using var root = GameRoot.Create(new StartOptions { DataDirectory = _data }, acceptTerms: false, backend: backend);
        root.Host.Scenes.LoadScene((int)SceneId.IntroScene);
        // Gives anything that would wrongly start early three seconds of game time to do so.
        root.Host.StepSeconds(3);

        Assert.False(root.Host.Get<ConsentScreen>().IsDestroyed, "the terms screen is up");
        Assert.Equal(0, backend.Requests);
        Assert.False(Directory.Exists(Path.GetDirectoryName(EventsPath)), "no event file before the terms are accepted");
        Assert.False(root.Host.Get<LocalPushClient>().IsInitialized);
        Assert.True(root.Host.Get<AnalyticsManager>().WaitingForTerms >= 2, "app_started and main_screen_ready wait in memory");

        root.Host.Get<ConsentScreen>().OkButton!.OnClick.Invoke();
        // Both conditions are awaited because the backend request and the push client need not be
        // ready in the same frame.
        root.Host.RunUntil(() => backend.Requests > 0 && root.Host.Get<LocalPushClient>().IsInitialized, 10, "the backend to be asked and the push client to start");

        // The events of the wait come first, in the order they were made.
        var events = File.ReadAllLines(EventsPath).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()).ToList();
        // Other events may lie between these two, so they are filtered out before the order is
        // compared; the next check pins the very first line.
        Assert.Equal(["app_started", "main_screen_ready"], events.Where(name => name is "app_started" or "main_screen_ready"));
        Assert.Equal("app_started", events[0]);
        Assert.Empty(root.Host.Errors);
    }

    private sealed class CountingBackend : HttpMessageHandler
    {
        /// <summary>
        /// Counted with Interlocked and read with Volatile, since HttpClient may call the handler
        /// on a thread other than the test's.
        /// </summary>
        private int _requests;

        public int Requests => Volatile.Read(ref _requests);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref _requests);
            // An answer of 503 is enough: the test asks whether a request was made, not what came
            // of it.
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
        }
    }
}
