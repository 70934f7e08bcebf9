namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// A key-value configuration service: defaults, fetch settings, fetch-and-activate, reads of the active
/// values, and the installation token it authenticates with.
/// </summary>
public interface IRemoteConfigService
{
    /// <exception cref="ArgumentOutOfRangeException">A negative interval or a timeout that is not positive.</exception>
    Task SetConfigSettingsAsync(RemoteConfigFetchSettings settings);

    /// <summary>Values that reads answer for keys that have no activated value.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the server's values unless the last fetch is recent, and activates them.</summary>
    /// <returns>True when new values were fetched and activated; false when the last ones are still fresh.</returns>
    Task<bool> FetchAndActivateAsync();

    /// <summary>The activated value of a key as text, else its registered default, else null.</summary>
    string? GetValue(string key);

    /// <summary>The installation token, renewed when <paramref name="forceRefresh"/>.</summary>
    Task<string> GetInstallationTokenAsync(bool forceRefresh);
}
