/*
 * Runs the analytics mirror on a headless host, once against a local backend that stores what it
 * receives and once against a socket that takes the connection and stays silent. A test enqueues
 * events on the mirror, lets the host step its frames, and then compares the mirror's sent, held
 * and dropped counts. xUnit makes a new instance for each test and awaits InitializeAsync before
 * the body, so tests share neither data folder nor backend.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.DevServer.Analytics;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Services.Analytics.Mirror;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Analytics.Mirror;

/// <summary>Copies of the analytics events on their way to the backend: in batches, and bounded when the backend is slow.</summary>
public sealed class AnalyticsMirrorTests : IAsyncLifetime
{
    private static readonly KeyValuePair<string, string>[] Properties = [new("puzzleName", "Turtle"), new("score", "1200")];
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-mirror-").FullName;
    private LocalBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await LocalBackend.StartAsync();

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Events_reach_the_backend_in_batches_in_their_order()
    {
        // Twenty events do not fit in fewer than three batches of at most 7 (7, 7 and 6, for
        // example), so order has to hold across requests. The capacity of 100 leaves room for all
        // of them, hence no drops.
        using var host = Start(_backend.Settings, new AnalyticsMirrorOptions(Capacity: 100, BatchSize: 7, FlushDelay: TimeSpan.Zero));
        var mirror = host.Get<AnalyticsMirror>();

        for (var i = 0; i < 20; i++)
            mirror.Enqueue($"event_{i}", Properties);
        host.RunUntilAnswered(() => mirror.SentCount == 20, "every event has been sent");

        // Reads the backend's own database, so the check rests on what was stored and not on the
        // mirror's count.
        var stored = new AnalyticsStore(new SqliteDatabase(_backend.DatabasePath), new DevServerOptions { DatabasePath = _backend.DatabasePath }).EventsOf(HostApplication.DefaultIdentifier);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"event_{i}"), stored.Select(e => JsonDocument.Parse(e).RootElement.GetProperty("name").GetString()));
        Assert.Equal("1200", JsonDocument.Parse(stored[0]).RootElement.GetProperty("properties").GetProperty("score").GetString());
        Assert.Equal(0, mirror.HeldCount);
        Assert.Equal(0, mirror.DroppedCount);
    }

    [Fact]
    public void A_backend_that_never_answers_holds_no_more_than_the_bound_and_frames_go_on()
    {
        // Port 0 lets the system pick a free port, which can be read back only once the listener
        // has started.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        // A timeout of 600 seconds keeps the first request pending for the whole test, so it does
        // not end as a failure.
        var settings = new KavroSettings { UserServiceURL = $"http://127.0.0.1:{port}/", RequestTimeoutSeconds = 600 };
        using var host = Start(settings, new AnalyticsMirrorOptions(Capacity: 50, BatchSize: 10, FlushDelay: TimeSpan.Zero));
        var mirror = host.Get<AnalyticsMirror>();

        mirror.Enqueue("first", Properties);
        host.StepFrames(3);
        // Blocks until the mirror has connected, so a request is already under way when the flood
        // of events begins. The socket is kept open but nothing is read or answered.
        using var connection = silent.AcceptSocket();
        for (var i = 0; i < 1000; i++)
        {
            mirror.Enqueue($"event_{i}", Properties);
            if (i % 100 == 0)
                host.StepFrame();
        }

        // With the first event, 1001 were enqueued: 50 held and 951 dropped account for all of
        // them, including the one whose request is unanswered.
        Assert.Equal(50, mirror.HeldCount);
        Assert.Equal(1001 - 50, mirror.DroppedCount);
        Assert.Equal(0, mirror.SentCount);
    }

    private HeadlessHost Start(KavroSettings settings, AnalyticsMirrorOptions options) =>
        ServicesHost.Create(settings, _data, services => services.AddSingleton(options));
}
