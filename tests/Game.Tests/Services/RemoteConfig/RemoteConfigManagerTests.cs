/*
 * Puts ScriptedService in place of the real configuration service, so the tests can choose its
 * answers and failures and see the order of its calls. Tests of the start-up chain set the failure
 * flag first and then call RunStartup. Tests of the typed reads skip start-up and read straight
 * from Config, which asks the service for a text and falls back to a built-in default when there
 * is none or it does not fit. What the manager logged is read from the host's snapshot.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.RemoteConfig;

/// <summary>The start-up chain and the typed reads over a scripted configuration service.</summary>
public sealed class RemoteConfigManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the service exists when the host
    /// registers it.
    /// </summary>
    private readonly ScriptedService _service = new();
    private readonly HeadlessHost _host;

    public RemoteConfigManagerTests()
    {
        _host = ServicesHost.Create(LocalBackend.Down(), dataDirectory: null, services => services.AddSingleton<IRemoteConfigService>(_service));
    }

    public void Dispose() => _host.Dispose();

    private RemoteConfigManager Config => _host.Get<RemoteConfigManager>();

    /// <summary>
    /// Normal mode skips the settings step, so only setting the defaults logs "Completed
    /// settings."; test mode logs it twice. When the settings step fails, the chain ends there: one
    /// failure line, and neither defaults nor fetch.
    /// </summary>
    [Theory]
    [InlineData(false, false, "SetDefaults FetchAndActivate", 1, 0)]
    [InlineData(true, false, "SetConfigSettings SetDefaults FetchAndActivate", 2, 0)]
    [InlineData(true, true, "SetConfigSettings", 0, 1)]
    public void The_start_up_chain_runs_its_steps_in_order_and_stops_at_a_failed_step(
        bool abTestMode, bool settingsFail, string expectedCalls, int completed, int failed)
    {
        _service.SettingsFail = settingsFail;

        RunStartup(abTestMode);

        var messages = _host.Log.Snapshot().Select(line => line.Message).ToList();
        Assert.Equal(expectedCalls, string.Join(' ', _service.Calls));
        Assert.Equal(completed, messages.Count(m => m == "Completed settings."));
        Assert.Equal(failed, messages.Count(m => m == "Failed to set settings."));
        // Test mode asks for an interval of zero so that every fetch may go to the server. In
        // normal mode no settings are passed and the property stays null.
        if (abTestMode)
            Assert.Equal(TimeSpan.Zero, _service.Settings?.MinimumFetchInterval);
    }

    [Fact]
    public void After_a_failed_test_mode_step_the_reads_give_the_built_in_defaults()
    {
        _service.SettingsFail = true;
        // The chain stops before SetDefaults, so the values read below come from the manager's own
        // defaults.
        RunStartup(abTestMode: true);

        Assert.Equal("A", Config.RateMeFlow);
        Assert.True(Config.AdsEnabled);
        Assert.Equal(3, Config.NumberOfGameStartsBeforeAd);
        Assert.Equal("https://support.pagodix.example/", Config.SupportUrl);
    }

    [Fact]
    public void A_service_that_throws_on_every_read_gives_the_built_in_defaults()
    {
        // Init is not called: the reads must work, and swallow the exception, even before
        // start-up.
        _service.ReadsThrow = true;

        Assert.True(Config.AdsEnabled);
        Assert.True(Config.RateMeEnabled);
        Assert.Equal("A", Config.RateMeFlow);
        Assert.Equal(3, Config.NumberOfGameStartsBeforeAd);
    }

    /// <summary>
    /// Text that does not parse, or is empty, gives the default: true for AdsEnabled, 3 for the
    /// number. "0" reads as false, "7.9" loses its fraction and gives 7, and "1e300" is a number
    /// but far too large for a long, so it gives 3.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigManager.ConfigKeys.AdsEnabled, "false", false)]
    [InlineData(RemoteConfigManager.ConfigKeys.AdsEnabled, "maybe", true)]
    [InlineData(RemoteConfigManager.ConfigKeys.AdsEnabled, "", true)]
    [InlineData(RemoteConfigManager.ConfigKeys.RateMeEnabled, "0", false)]
    [InlineData(RemoteConfigManager.ConfigKeys.NumberOfGameStartsBeforeAd, "7", 7L)]
    [InlineData(RemoteConfigManager.ConfigKeys.NumberOfGameStartsBeforeAd, "7.9", 7L)]
    [InlineData(RemoteConfigManager.ConfigKeys.NumberOfGameStartsBeforeAd, "seven", 3L)]
    [InlineData(RemoteConfigManager.ConfigKeys.NumberOfGameStartsBeforeAd, "1e300", 3L)]
    public void A_value_that_is_not_of_the_key_s_type_reads_the_built_in_default(string key, string text, object expected)
    {
        _service.Values[key] = text;

        // Typed as object so that one variable can hold either the number or one of the two flags;
        // the key picks the property to read.
        object actual = key == RemoteConfigManager.ConfigKeys.NumberOfGameStartsBeforeAd
            ? Config.NumberOfGameStartsBeforeAd
            : key == RemoteConfigManager.ConfigKeys.AdsEnabled ? Config.AdsEnabled : Config.RateMeEnabled;

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_build_s_address_settings_are_the_defaults_of_the_address_keys()
    {
        // Only two addresses are set. RateMeUrlIos is left out to show that an unset address keeps
        // its built-in default.
        var addresses = new WebAddressSettings { SupportUrl = "https://help.pagodix.example/", RateMeUrlAndroid = "https://store.pagodix.example/" };
        using var host = ServicesHost.Create(LocalBackend.Down(), dataDirectory: null, services =>
        {
            services.AddSingleton(addresses);
            services.AddSingleton<IRemoteConfigService>(_service);
        });
        var config = host.Get<RemoteConfigManager>();

        Assert.Equal("https://help.pagodix.example/", config.SupportUrl);
        Assert.Equal("https://store.pagodix.example/", config.RateMeUrlAndroid);
        Assert.Equal(RemoteConfigManager.DefaultValues[RemoteConfigManager.ConfigKeys.RateMeUrlIos], config.RateMeUrlIos);
        Assert.Equal("https://help.pagodix.example/", config.Defaults[RemoteConfigManager.ConfigKeys.SupportUrl]);
    }

    [Fact]
    public void Every_string_read_logs_one_plain_line_with_its_key_and_value()
    {
        _service.Values[RemoteConfigManager.ConfigKeys.RateMeFlow] = "B";

        // The reads are made for their log lines only. SupportUrl is read twice and must log
        // twice, while the bool AdsEnabled must add no such line.
        _ = Config.RateMeFlow;
        _ = Config.SupportUrl;
        _ = Config.SupportUrl;
        _ = Config.AdsEnabled;

        var lines = _host.Log.Snapshot().Select(line => line.Message).Where(m => m.Contains("Key: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "Key: RateMeFlow Value: B",
            "Key: SupportUrl Value: https://support.pagodix.example/",
            "Key: SupportUrl Value: https://support.pagodix.example/",
        ], lines);
    }

    [Fact]
    public void The_default_keys_are_their_own_names_in_the_given_order()
    {
        // The order counts as well as the names, so adding, renaming or moving a key means
        // changing this list.
        Assert.Equal(
            ["MoreTessarinGamesUrlAndroid", "MoreTessarinGamesUrlIos", "RateMeUrlAndroid", "RateMeUrlIos", "SupportUrl", "RateMeEnabled", "AdsEnabled", "NumberOfGameStartsBeforeAd", "RateMeFlow"],
            RemoteConfigManager.DefaultValues.Keys);
        // Picks the address keys by "Url" in their name, so a new one is covered without a change
        // here.
        Assert.All(RemoteConfigManager.DefaultValues.Where(pair => pair.Key.Contains("Url", StringComparison.Ordinal)),
            pair => Assert.StartsWith("https://", (string)pair.Value, StringComparison.Ordinal));
        Assert.IsType<int>(RemoteConfigManager.DefaultValues[RemoteConfigManager.ConfigKeys.NumberOfGameStartsBeforeAd]);
    }

    private void RunStartup(bool abTestMode)
    {
        Config.Init(abTestMode);
        // The call count keeps a Startup that already reads as completed from ending the wait
        // before the chain has reached the service. The pending count lets posted work finish
        // first, as callers read the log right after this.
        _host.RunUntil(() => Config.Startup.IsCompleted && _host.Host.Context.PendingCount == 0 && _service.Calls.Count > 0, 1, "the start-up chain has finished");
    }

    /// <summary>A configuration service that records its calls and answers from a dictionary.</summary>
    private sealed class ScriptedService : IRemoteConfigService
    {
        public List<string> Calls { get; } = [];

        public Dictionary<string, string> Values { get; } = [];

        public bool SettingsFail { get; set; }

        public bool ReadsThrow { get; set; }

        public RemoteConfigFetchSettings? Settings { get; private set; }

        /// <summary>
        /// Records the call and the settings before it fails, so a test can see the step was tried.
        /// The failure is a faulted task, as from a real asynchronous call, not a direct throw.
        /// </summary>
        public Task SetConfigSettingsAsync(RemoteConfigFetchSettings settings)
        {
            Calls.Add("SetConfigSettings");
            Settings = settings;
            return SettingsFail ? Task.FromException(new InvalidOperationException("refused")) : Task.CompletedTask;
        }

        /// <summary>
        /// Drops the defaults it is given, so a default that a test reads has come from the manager
        /// and not from here.
        /// </summary>
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
        {
            Calls.Add("SetDefaults");
            return Task.CompletedTask;
        }

        public Task<bool> FetchAndActivateAsync()
        {
            Calls.Add("FetchAndActivate");
            return Task.FromResult(true);
        }

        /// <summary>
        /// Returns null for a key that is not in Values, which the manager answers with its
        /// default.
        /// </summary>
        public string? GetValue(string key) => ReadsThrow ? throw new InvalidOperationException("unavailable") : Values.GetValueOrDefault(key);

        public Task<string> GetInstallationTokenAsync(bool forceRefresh) => Task.FromResult("token");
    }
}
