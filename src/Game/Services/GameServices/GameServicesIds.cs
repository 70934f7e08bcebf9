namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The identifiers under which achievements and the leaderboard are stored.</summary>
public static class GameServicesIds
{
    public const string LeaderboardHighScores = nameof(LeaderboardHighScores);

    /// <exception cref="ArgumentOutOfRangeException">The value is not an <see cref="AchievementType"/>.</exception>
    public static string Of(AchievementType achievementType) => achievementType switch
    {
        AchievementType.FirstWin => "AchievementFirstWin",
        AchievementType.Expert => "AchievementExpert",
        AchievementType.Veteran => "AchievementVeteran",
        AchievementType.Sprinter => "AchievementSprinter",
        AchievementType.GreedyForScore => "AchievementGreedyForScore",
        _ => throw new ArgumentOutOfRangeException(nameof(achievementType), achievementType, "not an achievement"),
    };
}
