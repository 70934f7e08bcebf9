/*
 * Answers configuration lookups from two layers: the values last fetched from the backend, then
 * the defaults the game supplied. A fetch gets an installation token, requests the values and,
 * only when the whole answer was read, swaps them in as one new object and saves them. GetValue
 * itself sends nothing, so it can be called before, during or after a fetch. Settings and defaults
 * should be set first, since a fetch reads the interval and timeout in force at that moment.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// The configuration service on the account backend: <c>GET remote-config/{appId}</c> with the installation
/// token, the last activated values kept in the data folder, and no fetch sooner than the minimum interval
/// after the last one. Continuations run where the caller awaited (the game thread).
/// </summary>
public sealed class BackendRemoteConfigService : IRemoteConfigService
{
    public const string Endpoint = "remote-config/";

    private readonly ServicesBackend _backend;
    private readonly InstallationsClient _installations;
    private readonly RemoteConfigCache _cache;
    private readonly TimeProvider _time;
    /// <summary>
    /// Null until first needed; afterwards replaced whole, never edited in place.
    /// </summary>
    private CachedRemoteConfig? _active;
    private Dictionary<string, string> _defaults = [];
    private RemoteConfigFetchSettings _settings;

    public BackendRemoteConfigService(ServicesBackend backend, InstallationsClient installations, RemoteConfigCache cache, TimeProvider time)
    {
        _backend = backend;
        _installations = installations;
        _cache = cache;
        _time = time;
        _settings = new RemoteConfigFetchSettings(RemoteConfigFetchSettings.DefaultMinimumFetchInterval, backend.RequestTimeout);
    }

    private CachedRemoteConfig Active => _active ??= _cache.Load();

    public Task SetConfigSettingsAsync(RemoteConfigFetchSettings settings)
    {
        // A zero interval is allowed and lets every call fetch; a zero timeout is rejected, as it
        // would cancel each fetch at once.
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.MinimumFetchInterval, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(settings.FetchTimeout, TimeSpan.Zero);
        _settings = settings;
        return Task.CompletedTask;
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        // Invariant formatting keeps 1.5 as "1.5" on a system that writes "1,5". A null value
        // becomes "", and the new set replaces the earlier defaults entirely.
        _defaults = defaults.ToDictionary(pair => pair.Key, pair => Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? "", StringComparer.Ordinal);
        // Loads the stored values now, so the first lookup need not.
        _ = Active;
        return Task.CompletedTask;
    }

    public async Task<bool> FetchAndActivateAsync()
    {
        if (!_backend.IsConfigured)
            return false; // no backend: the stored and built-in values serve
        var now = _time.GetUtcNow();
        // With a one-hour interval and a fetch at 10:00, a call at 10:40 returns false. If the
        // clock was set back to 09:00, the last check fails and the fetch goes ahead, rather than
        // waiting for the clock to catch up.
        if (Active.FetchedAt is { } fetchedAt && now - fetchedAt < _settings.MinimumFetchInterval && now >= fetchedAt)
            return false;

        // A failure throws here, before anything is replaced, so the earlier values and fetch time
        // stay and the next call may try again.
        var values = await FetchAsync();
        _active = new CachedRemoteConfig(now, values);
        _cache.Save(_active);
        return true;
    }

    public string? GetValue(string key) =>
        Active.Values.TryGetValue(key, out var value) ? value : _defaults.GetValueOrDefault(key);

    public Task<string> GetInstallationTokenAsync(bool forceRefresh) => _installations.GetTokenAsync(forceRefresh);

    private async Task<IReadOnlyDictionary<string, string>> FetchAsync()
    {
        // One time limit covers the token, both attempts and reading the body.
        using var timeout = new CancellationTokenSource(_settings.FetchTimeout);
        var token = await _installations.GetTokenAsync(forceRefresh: false, timeout.Token);
        using var response = await SendAsync(token, timeout.Token);
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            // The backend forgot the token (a reset database): one more try with a fresh one.
            token = await _installations.GetTokenAsync(forceRefresh: true, timeout.Token);
            // A second refusal is not retried; ReadValuesAsync throws for it.
            using var retried = await SendAsync(token, timeout.Token);
            return await ReadValuesAsync(retried, timeout.Token);
        }
        return await ReadValuesAsync(response, timeout.Token);
    }

    private Task<HttpResponseMessage> SendAsync(string token, CancellationToken cancellationToken)
    {
        // Built anew for each attempt, because a request message cannot be sent twice.
        var request = new HttpRequestMessage(HttpMethod.Get, _backend.AddressOf(Endpoint + Uri.EscapeDataString(_backend.AppId)));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return _backend.SendAsync(request, cancellationToken);
    }

    private static async Task<IReadOnlyDictionary<string, string>> ReadValuesAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        if (response.StatusCode != HttpStatusCode.OK)
            throw new HttpRequestException($"The configuration was refused ({(int)response.StatusCode})", null, response.StatusCode);
        var answer = JsonSerializer.Deserialize<RemoteConfigAnswer>(await ServicesBackend.ReadBodyAsync(response, cancellationToken));
        // An empty "values" object is accepted and clears the fetched layer, leaving the defaults.
        return answer?.Values ?? throw new InvalidDataException("The configuration answer holds no values");
    }

    private sealed record RemoteConfigAnswer([property: JsonPropertyName("values")] Dictionary<string, string>? Values);
}
