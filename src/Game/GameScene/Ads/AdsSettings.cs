using System.Text.RegularExpressions;
using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The rewarded video's settings: whether real ads are shown, the ad units of each platform, the rewarded
/// unit and the provider's key. The key is a setting of the deployment and is never written to the log.
/// </summary>
public sealed partial class AdsSettings : IConfigRecord
{
    public const string FileName = "ads.json";

    public bool UseRealAds { get; init; }

    public string RealAdUnitIdAndroid { get; init; } = "";

    public string RealAdUnitIdIos { get; init; } = "";

    public string TestAdUnitIdAndroid { get; init; } = "";

    public string TestAdUnitIdIos { get; init; } = "";

    /// <summary>The rewarded ad unit: 16 lower-case hexadecimal digits.</summary>
    public string RewardedAdUnitId { get; init; } = "";

    /// <summary>The ad provider's key: 86 letters, digits or underscores, or empty when the provider needs none.</summary>
    public string SdkKey { get; init; } = "";

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.Matches("rewardedAdUnitId", RewardedAdUnitId, UnitIdPattern(), "16 lower-case hexadecimal digits"),
        // The key's value is never shown, not even in an error.
        SdkKey.Length == 0 || SdkKeyPattern().IsMatch(SdkKey) ? null : $"sdkKey has {SdkKey.Length} characters; it must be empty or 86 letters, digits or underscores");

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitIdPattern();

    [GeneratedRegex("^[A-Za-z0-9_]{86}$")]
    private static partial Regex SdkKeyPattern();
}
