namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>How often the configuration may be fetched and how long a fetch may take.</summary>
/// <param name="MinimumFetchInterval">A fetch sooner than this after the last successful one keeps the values it has.</param>
/// <param name="FetchTimeout">Time after which a fetch fails.</param>
public sealed record RemoteConfigFetchSettings(TimeSpan MinimumFetchInterval, TimeSpan FetchTimeout)
{
    /// <summary>The interval outside A/B test mode.</summary>
    public static readonly TimeSpan DefaultMinimumFetchInterval = TimeSpan.FromHours(12);

    /// <summary>The fetch time-out when the backend's settings give none.</summary>
    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(30);
}
