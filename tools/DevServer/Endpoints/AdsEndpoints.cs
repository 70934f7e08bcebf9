using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Tessarin.Pagodix.DevServer.Endpoints;

/// <summary>
/// GET /ads/rewarded?unit=ID: the descriptor of the game's house rewarded video for an ad unit (16
/// lower-case hexadecimal digits). The video itself is drawn by the game; the answer only says which
/// showcase to play, for how long and under which caption.
/// </summary>
public static partial class AdsEndpoints
{
    public const string RewardedPath = "/ads/rewarded";

    public const int ShowcaseSeconds = 15;

    public static void MapAds(this WebApplication app) =>
        app.MapGet(RewardedPath, (string? unit) =>
            unit is not null && UnitIdPattern().IsMatch(unit)
                ? Results.Ok(new RewardedCreative("house-showcase-1", ShowcaseSeconds, "Pagodix: match them all"))
                : Results.BadRequest("unit must be 16 lower-case hexadecimal digits"));

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitIdPattern();

    private sealed record RewardedCreative(
        [property: JsonPropertyName("id")] string Id,
        [property: JsonPropertyName("seconds")] int Seconds,
        [property: JsonPropertyName("title")] string Title);
}
