/*
 * Checks how the remote service judges whether the backend can be reached: a failed connection
 * counts as unreachable, a completed HTTP answer as reachable even with status 500, and a device
 * without internet as unreachable with no request sent. The tests start the checks through Watch,
 * whose list grows as reports arrive, and pump the device's loop until the expected number is in
 * it.
 */
using Tessarin.Kavro.Tests.Support;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro.Tests.Remote;

public sealed class ReachabilityTests : IDisposable
{
    private readonly ClientHarness _device = new();

    public void Dispose() => _device.Dispose();

    [Fact]
    public void A_closed_port_is_unreachable()
    {
        var reports = Watch(Backend.SettingsFor(new Uri($"http://127.0.0.1:{Backend.ClosedPort()}/")));

        _device.Loop.RunUntil(() => reports.Count == 1, "the first reachability check has answered");

        Assert.False(reports[0]);
    }

    [Fact]
    public void Any_completed_health_answer_is_reachable_and_the_check_repeats_every_minute()
    {
        using var server = ScriptedServer.Answering(500, "down for maintenance", "text/plain");
        var reports = Watch(Backend.SettingsFor(server.BaseAddress));

        _device.Loop.RunUntil(() => reports.Count == 1, "the first reachability check has answered");
        // At 59 seconds the second check must not have reported; the next second completes the
        // minute.
        _device.Time.Advance(TimeSpan.FromSeconds(59));
        _device.Loop.Frame();
        Assert.Single(reports);
        _device.Time.Advance(TimeSpan.FromSeconds(1));
        _device.Loop.RunUntil(() => reports.Count == 2, "the second reachability check has answered");

        Assert.Equal([true, true], reports);
        Assert.Equal(["/health", "/health"], server.Paths);
    }

    [Fact]
    public void Without_any_internet_it_reports_unreachable_without_asking_the_backend()
    {
        using var server = ScriptedServer.Answering(200, "ok", "text/plain");
        _device.Reachability.InternetReachability = InternetReachability.NotReachable;
        var reports = Watch(Backend.SettingsFor(server.BaseAddress));

        _device.Loop.RunUntil(() => reports.Count == 1, "the first reachability check has answered");

        Assert.False(reports[0]);
        Assert.Empty(server.Paths);
    }

    private List<bool> Watch(KavroSettings settings)
    {
        var reports = new List<bool>();
        // Built with empty settings and given the real ones by Init only after the subscription,
        // so the first report cannot be missed.
        var remote = _device.NewRemote(new KavroSettings());
        remote.NetworkStatusUpdate += reports.Add;
        remote.Init(settings);
        return reports;
    }
}
