using System.Text.Json.Serialization;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>What "game-services.json" holds: the sign-in switch, the unlocked achievements and the best scores.</summary>
public sealed class GameServicesRecord
{
    [JsonPropertyName("signedIn")]
    public bool SignedIn { get; set; }

    /// <summary>The player signed out on purpose; a silent sign-in leaves them signed out.</summary>
    [JsonPropertyName("signedOutByPlayer")]
    public bool SignedOutByPlayer { get; set; }

    [JsonPropertyName("achievements")]
    public List<UnlockedAchievement> Achievements { get; set; } = [];

    [JsonPropertyName("scores")]
    public List<LeaderboardEntry> Scores { get; set; } = [];
}

/// <summary>An achievement by its identifier and the time it was first unlocked.</summary>
public sealed record UnlockedAchievement(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("unlockedAt")] DateTimeOffset UnlockedAt);

/// <summary>One of the best scores, when it was made and on which puzzle (empty when not known).</summary>
public sealed record LeaderboardEntry(
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("date")] DateTimeOffset Date,
    [property: JsonPropertyName("puzzle")] string Puzzle);
