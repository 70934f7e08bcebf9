using System.Text.RegularExpressions;
using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>
/// The configuration of the analytics back-ends ("analytics.json" in the config folder): the
/// install attribution's developer key and the application's store identifier. Both may be empty
/// while the build has none; the attribution events are then kept locally only.
/// </summary>
public sealed partial class AnalyticsOptions : IConfigRecord
{
    public const string FileName = "analytics.json";

    private const int DeveloperKeyLength = 22;

    /// <summary>The attribution back-end's developer key; never written to a log, a message or a file.</summary>
    public string AttributionDeveloperKey { get; init; } = "";

    /// <summary>The application's identifier in the store: ten digits.</summary>
    public string StoreIdentifier { get; init; } = "";

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        // The key is a secret: a bad one is described by its length, never shown.
        AttributionDeveloperKey.Length is 0 or DeveloperKeyLength
            ? null
            : $"attributionDeveloperKey has {AttributionDeveloperKey.Length} characters; it must be empty or {DeveloperKeyLength}",
        StoreIdentifier.Length == 0 ? null : ConfigRules.Matches("storeIdentifier", StoreIdentifier, TenDigits(), "empty or ten digits"));

    [GeneratedRegex("^[0-9]{10}$")]
    private static partial Regex TenDigits();
}
