namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>How the achievements popup names and explains each achievement, in the order it lists them.</summary>
public static class AchievementDescriptions
{
    public static readonly IReadOnlyList<(AchievementType Type, string Name, string Rule)> All =
    [
        (AchievementType.FirstWin, "First Win", "Solve a puzzle"),
        (AchievementType.Veteran, "Veteran", "Solve one puzzle 10 times"),
        (AchievementType.Expert, "Expert", "Solve one puzzle 50 times"),
        (AchievementType.Sprinter, "Sprinter", "Solve a puzzle in less than 7 minutes"),
        (AchievementType.GreedyForScore, "Greedy for Score", "Reach a chain multiplier of 5"),
    ];
}
