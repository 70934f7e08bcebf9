using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// The store pages and the support site as the build knows them: the remote configuration's defaults for
/// its address keys until the server's values arrive.
/// </summary>
public sealed class WebAddressSettings : IConfigRecord
{
    public const string FileName = "web-addresses.json";

    public string MoreTessarinGamesUrlAndroid { get; init; } = "";

    public string MoreTessarinGamesUrlIos { get; init; } = "";

    public string RateMeUrlAndroid { get; init; } = "";

    public string RateMeUrlIos { get; init; } = "";

    public string SupportUrl { get; init; } = "";

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.WebAddress("moreTessarinGamesUrlAndroid", MoreTessarinGamesUrlAndroid),
        ConfigRules.WebAddress("moreTessarinGamesUrlIos", MoreTessarinGamesUrlIos),
        ConfigRules.WebAddress("rateMeUrlAndroid", RateMeUrlAndroid),
        ConfigRules.WebAddress("rateMeUrlIos", RateMeUrlIos),
        ConfigRules.WebAddress("supportUrl", SupportUrl));
}
