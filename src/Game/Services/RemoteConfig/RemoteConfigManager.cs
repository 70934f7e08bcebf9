using System.Globalization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Threading;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// Switches and addresses the publisher changes without a release. Reads go to the configuration service
/// at every call and fall back to the built-in default of the key when it has no usable value.
/// </summary>
public sealed class RemoteConfigManager(
    IRemoteConfigService service, MainThreadSynchronizationContext mainThread, ILogger<RemoteConfigManager> logger,
    GameSettings switches, WebAddressSettings? webAddresses = null)
{
    /// <summary>The key names; each constant's name is its value.</summary>
    public static class ConfigKeys
    {
        public const string MoreTessarinGamesUrlAndroid = nameof(MoreTessarinGamesUrlAndroid);
        public const string MoreTessarinGamesUrlIos = nameof(MoreTessarinGamesUrlIos);
        public const string RateMeUrlAndroid = nameof(RateMeUrlAndroid);
        public const string RateMeUrlIos = nameof(RateMeUrlIos);
        public const string SupportUrl = nameof(SupportUrl);
        public const string RateMeEnabled = nameof(RateMeEnabled);
        public const string AdsEnabled = nameof(AdsEnabled);
        public const string NumberOfGameStartsBeforeAd = nameof(NumberOfGameStartsBeforeAd);
        public const string RateMeFlow = nameof(RateMeFlow);
    }

    /// <summary>
    /// The built-in value of every key, in this order. The build's address settings, when registered, replace
    /// the addresses (<see cref="Defaults"/>).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, object> DefaultValues = new Dictionary<string, object>
    {
        [ConfigKeys.MoreTessarinGamesUrlAndroid] = "https://www.pagodix.example/games/android/",
        [ConfigKeys.MoreTessarinGamesUrlIos] = "https://www.pagodix.example/games/ios/",
        [ConfigKeys.RateMeUrlAndroid] = "https://www.pagodix.example/rate/android/",
        [ConfigKeys.RateMeUrlIos] = "https://www.pagodix.example/rate/ios/",
        [ConfigKeys.SupportUrl] = "https://support.pagodix.example/",
        [ConfigKeys.RateMeEnabled] = true,
        [ConfigKeys.AdsEnabled] = true,
        [ConfigKeys.NumberOfGameStartsBeforeAd] = 3,
        [ConfigKeys.RateMeFlow] = "A",
    };

    private Task _startup = Task.CompletedTask;
    private int _initialized;

    /// <summary>The defaults this build registers and falls back to: <see cref="DefaultValues"/> with the build's addresses.</summary>
    public IReadOnlyDictionary<string, object> Defaults { get; } = WithAddresses(webAddresses);

    public string MoreTessarinGamesUrlAndroid => GetStringValue(ConfigKeys.MoreTessarinGamesUrlAndroid);

    public string MoreTessarinGamesUrlIos => GetStringValue(ConfigKeys.MoreTessarinGamesUrlIos);

    public string RateMeUrlAndroid => GetStringValue(ConfigKeys.RateMeUrlAndroid);

    public string RateMeUrlIos => GetStringValue(ConfigKeys.RateMeUrlIos);

    public string SupportUrl => GetStringValue(ConfigKeys.SupportUrl);

    /// <summary>"B": ask for a rating through the review dialog; anything else: the game's own rate-me popup.</summary>
    public string RateMeFlow => GetStringValue(ConfigKeys.RateMeFlow);

    public bool RateMeEnabled => GetBoolValue(ConfigKeys.RateMeEnabled);

    public bool AdsEnabled => GetBoolValue(ConfigKeys.AdsEnabled);

    public long NumberOfGameStartsBeforeAd => GetLongValue(ConfigKeys.NumberOfGameStartsBeforeAd);

    /// <summary>The start-up chain, for tests that wait for it.</summary>
    internal Task Startup => _startup;

    /// <summary>
    /// Starts the configuration: in A/B test mode first lets every fetch reach the server, then registers the
    /// defaults, then fetches and activates. The chain runs on the game thread from the next frame on.
    /// </summary>
    public void Init() => Init(switches.IsABTestModeEnabled);

    internal void Init(bool abTestMode)
    {
        if (Interlocked.Exchange(ref _initialized, 1) == 1)
        {
            logger.LogWarning("The remote configuration was started twice; the second start is ignored");
            return;
        }

        mainThread.Post(_ => _startup = RunStartupAsync(abTestMode), null);
    }

    /// <summary>
    /// Asks for a fresh installation token and logs its fingerprint (never the token), so a developer can
    /// tell which token a test device holds.
    /// </summary>
    public void ForceRefreshToken() => RefreshTokenAsync().Forget(logger, "The installation token refresh");

    private async Task RunStartupAsync(bool abTestMode)
    {
        if (abTestMode && !await CompletedAsync(() => service.SetConfigSettingsAsync(
                new RemoteConfigFetchSettings(TimeSpan.Zero, RemoteConfigFetchSettings.DefaultFetchTimeout))))
            return;
        if (!await CompletedAsync(() => service.SetDefaultsAsync(Defaults)))
            return;
        await FetchAndActivateAsync();
    }

    private async Task<bool> CompletedAsync(Func<Task> step)
    {
        try
        {
            await step();
        }
        catch (Exception exception)
        {
            logger.LogWarning(exception, "Failed to set settings.");
            return false;
        }
        logger.LogInformation("Completed settings.");
        return true;
    }

    private async Task FetchAndActivateAsync()
    {
        try
        {
            var fetched = await service.FetchAndActivateAsync();
            logger.LogInformation(fetched ? "Remote configuration fetched and activated" : "Remote configuration is recent; kept the stored values");
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or IOException)
        {
            // Offline play is ordinary: the stored or built-in values serve.
            logger.LogInformation("Remote configuration was not fetched: {Reason}", exception.Message);
        }
        catch (Exception exception) when (exception is InvalidDataException or System.Text.Json.JsonException or InvalidOperationException)
        {
            logger.LogWarning("Remote configuration was not fetched: {Reason}", exception.Message);
        }
    }

    private async Task RefreshTokenAsync()
    {
        try
        {
            var token = await service.GetInstallationTokenAsync(forceRefresh: true);
            logger.LogInformation("Installations token {Fingerprint}", InstallationsClient.Fingerprint(token));
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or InvalidDataException
                                              or System.Text.Json.JsonException or InvalidOperationException)
        {
            logger.LogWarning("The installation token was not refreshed: {Reason}", exception.Message);
        }
    }

    private string GetStringValue(string key)
    {
        var value = Read(key) ?? (string)Defaults[key];
        logger.LogInformation("Key: {Key} Value: {Value}", key, value);
        return value;
    }

    private bool GetBoolValue(string key) =>
        Read(key) switch
        {
            { } text when bool.TryParse(text, out var flag) => flag,
            "1" => true,
            "0" => false,
            var text => DefaultFor<bool>(key, text),
        };

    private long GetLongValue(string key)
    {
        var text = Read(key);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            return whole;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            && Math.Abs(number) < long.MaxValue)
            return (long)number;
        return DefaultFor<long>(key, text);
    }

    private string? Read(string key)
    {
        try
        {
            return service.GetValue(key);
        }
        catch (Exception exception)
        {
            logger.LogWarning(exception, "The configuration value of {Key} could not be read; using the built-in one", key);
            return null;
        }
    }

    private T DefaultFor<T>(string key, string? text)
    {
        if (text is not null)
            logger.LogWarning("The configuration value of {Key} is not a {Type} (\"{Value}\"); using the built-in one", key, typeof(T).Name, text);
        return typeof(T) == typeof(long)
            ? (T)(object)(long)Convert.ToDouble(Defaults[key], CultureInfo.InvariantCulture)
            : (T)Defaults[key];
    }

    private static Dictionary<string, object> WithAddresses(WebAddressSettings? addresses)
    {
        var defaults = new Dictionary<string, object>(DefaultValues);
        if (addresses is null)
            return defaults;
        SetAddress(defaults, ConfigKeys.MoreTessarinGamesUrlAndroid, addresses.MoreTessarinGamesUrlAndroid);
        SetAddress(defaults, ConfigKeys.MoreTessarinGamesUrlIos, addresses.MoreTessarinGamesUrlIos);
        SetAddress(defaults, ConfigKeys.RateMeUrlAndroid, addresses.RateMeUrlAndroid);
        SetAddress(defaults, ConfigKeys.RateMeUrlIos, addresses.RateMeUrlIos);
        SetAddress(defaults, ConfigKeys.SupportUrl, addresses.SupportUrl);
        return defaults;
    }

    private static void SetAddress(Dictionary<string, object> defaults, string key, string address)
    {
        if (!string.IsNullOrWhiteSpace(address))
            defaults[key] = address;
    }
}
