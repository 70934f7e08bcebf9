/*
 * Runs RemoteConfigManager over real HTTP against a backend that each test starts for itself, or
 * against settings for one that is down. A test usually writes the server's values, creates a host
 * and calls Start, which runs the start-up chain to its end before any value is read. Tests of the
 * cache, the fetch interval and the installation id create a second host on the same data folder
 * to act as the next launch.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.RemoteConfig;

/// <summary>The configuration as the game reads it, against the development backend on a loopback port.</summary>
public sealed class RemoteConfigBackendTests : IAsyncLifetime
{
    private const string AppId = HostApplication.DefaultIdentifier;
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-remote-config-").FullName;
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs, so tests can use it
    /// without a null check.
    /// </summary>
    private LocalBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await LocalBackend.StartAsync();

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void With_the_backend_down_the_reads_give_the_built_in_defaults()
    {
        using var host = ServicesHost.Create(LocalBackend.Down(), _data);
        var config = Start(host, abTestMode: false);

        Assert.True(config.AdsEnabled);
        Assert.Equal("A", config.RateMeFlow);
        Assert.Equal(3, config.NumberOfGameStartsBeforeAd);
        Assert.Equal(RemoteConfigManager.DefaultValues[RemoteConfigManager.ConfigKeys.SupportUrl], config.SupportUrl);
        // The failed fetch leaves a line in the log but not as an error; Start and the next check
        // both insist on that.
        Assert.Contains(host.Log.Snapshot(), line => line.Message.StartsWith("Remote configuration was not fetched", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public async Task A_value_changed_on_the_server_arrives_and_is_used_from_the_cache_while_the_server_is_down()
    {
        // Must be written before Start, which is where the fetch happens.
        _backend.WriteRemoteConfig(AppId, new { RateMeFlow = "B", AdsEnabled = false, NumberOfGameStartsBeforeAd = 5 });
        using (var first = ServicesHost.Create(_backend.Settings, _data))
        {
            var config = Start(first, abTestMode: false);
            Assert.Equal("B", config.RateMeFlow);
            Assert.False(config.AdsEnabled);
            Assert.Equal(5, config.NumberOfGameStartsBeforeAd);
        }

        // File.GetUnixFileMode throws on Windows, so the mode is checked on the other systems
        // only.
        if (!OperatingSystem.IsWindows())
        {
            // The cache is the player's alone, like every file of the data folder.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_data, RemoteConfigCache.FileName)));
        }

        await _backend.StopAsync();
        using var second = ServicesHost.Create(_backend.Settings, _data);
        // Read before Start, so "B" can only come from what the first host left on disk.
        var cached = second.Get<RemoteConfigManager>();
        Assert.Equal("B", cached.RateMeFlow);
        // Test mode makes the chain try the server despite the recent fetch. The server is
        // stopped, and the failed try must not wipe the cached values.
        Start(second, abTestMode: true);
        Assert.Equal("B", cached.RateMeFlow);
        Assert.Equal(5, cached.NumberOfGameStartsBeforeAd);
    }

    /// <summary>
    /// The server changes from B to C between two launches. With no time passed the second launch
    /// keeps the cached B; 13 hours later the interval is over and C arrives; test mode gets C at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "B")]
    [InlineData(false, 13, "C")]
    [InlineData(true, 0, "C")]
    public void A_second_fetch_reaches_the_server_only_after_the_minimum_interval_or_in_test_mode(bool abTestMode, int hoursLater, string expected)
    {
        // Shared by both hosts, so the interval is measured across the restart.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 8, 0, 0, TimeSpan.Zero));
        _backend.WriteRemoteConfig(AppId, new { RateMeFlow = "B" });
        using (var first = ServicesHost.Create(_backend.Settings, _data, services => services.AddSingleton<TimeProvider>(clock)))
            Assert.Equal("B", Start(first, abTestMode: false).RateMeFlow);

        _backend.WriteRemoteConfig(AppId, new { RateMeFlow = "C" });
        clock.Advance(TimeSpan.FromHours(hoursLater));
        using var second = ServicesHost.Create(_backend.Settings, _data, services => services.AddSingleton<TimeProvider>(clock));

        Assert.Equal(expected, Start(second, abTestMode).RateMeFlow);
    }

    [Fact]
    public void A_forced_token_refresh_logs_a_fingerprint_and_never_the_token()
    {
        using var host = ServicesHost.Create(_backend.Settings, _data);
        var config = Start(host, abTestMode: false);
        var installations = host.Get<InstallationsClient>();
        // Start has already obtained a token, which the forced refresh must replace.
        var tokenBefore = installations.CurrentToken;

        config.ForceRefreshToken();
        // The refresh hands back nothing to await here, so its log line is the sign that it has
        // finished.
        host.RunUntilAnswered(() => host.Log.Snapshot().Any(line => line.Message.Contains("Installations token", StringComparison.Ordinal)), "the refreshed token is logged");

        var token = installations.CurrentToken!;
        Assert.NotEqual(tokenBefore, token);
        var lines = host.Log.Snapshot().Select(line => line.ToString()).ToList();
        Assert.Contains(lines, line => line.EndsWith(": Installations token " + InstallationsClient.Fingerprint(token), StringComparison.Ordinal));
        // Neither the old nor the new token may appear in any line; the fingerprint is the only
        // form that is logged.
        Assert.DoesNotContain(lines, line => line.Contains(token, StringComparison.Ordinal) || line.Contains(tokenBefore!, StringComparison.Ordinal));
        Assert.Matches("^[0-9a-f]{8}$", InstallationsClient.Fingerprint(token));
    }

    [Fact]
    public async Task Token_requests_made_while_one_is_on_its_way_share_it()
    {
        using var host = ServicesHost.Create(_backend.Settings, _data);
        var installations = host.Get<InstallationsClient>();

        // No frame is stepped between the two calls, so the second finds the first still under
        // way. It gets the same task even though it asks for a forced refresh.
        var first = installations.GetTokenAsync(forceRefresh: false);
        var forced = installations.GetTokenAsync(forceRefresh: true);
        host.RunUntilAnswered(() => first.IsCompleted, "the token has arrived");

        Assert.Same(first, forced);
        Assert.Equal(await first, installations.CurrentToken);
    }

    [Fact]
    public void The_installation_id_is_made_once_and_kept_in_the_settings()
    {
        string id;
        using (var first = ServicesHost.Create(_backend.Settings, _data))
        {
            Start(first, abTestMode: false);
            // Read while the first host is still alive; the block's end disposes it, and the
            // second host must find the same id in the settings.
            id = first.Get<IKeyValueSettings>().GetString(InstallationsClient.InstallationIdKey);
        }

        using var second = ServicesHost.Create(_backend.Settings, _data);
        Start(second, abTestMode: true);

        Assert.Matches("^[A-Za-z0-9_-]{22}$", id);
        Assert.Equal(id, second.Get<IKeyValueSettings>().GetString(InstallationsClient.InstallationIdKey));
    }

    /// <summary>
    /// Init only sets the chain going, so the host is run until Startup completes. A faulted task
    /// also counts as completed, hence the separate check for success. Tests with the server down
    /// pass through here too, so a failed fetch must neither fault Startup nor log at Error level.
    /// </summary>
    private static RemoteConfigManager Start(HeadlessHost host, bool abTestMode)
    {
        var config = host.Get<RemoteConfigManager>();
        config.Init(abTestMode);
        host.StepFrame();
        host.RunUntilAnswered(() => config.Startup.IsCompleted, "the start-up chain has finished");
        Assert.True(config.Startup.IsCompletedSuccessfully);
        Assert.DoesNotContain(host.Log.Snapshot(), line => line.Level >= LogLevel.Error);
        return config;
    }
}
