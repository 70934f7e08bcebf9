namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The configuration of the analytics back-ends.</summary>
/// <param name="AttributionDeveloperKey">The install-attribution back-end's developer key; a setting, never written to a log or a file.</param>
/// <param name="StoreIdentifier">The application's identifier in the store (ten digits).</param>
public sealed record AnalyticsOptions(string AttributionDeveloperKey = "", string StoreIdentifier = "");
