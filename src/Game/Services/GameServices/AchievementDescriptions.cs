using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The texts that name and explain each achievement on the achievements popup, in the order it lists them.</summary>
public static class AchievementDescriptions
{
    public static readonly IReadOnlyList<(AchievementType Type, LocalizationKey Name, LocalizationKey Rule)> All =
    [
        (AchievementType.FirstWin, LocalizationKey.AchievementFirstWin, LocalizationKey.AchievementFirstWinRule),
        (AchievementType.Veteran, LocalizationKey.AchievementVeteran, LocalizationKey.AchievementVeteranRule),
        (AchievementType.Expert, LocalizationKey.AchievementExpert, LocalizationKey.AchievementExpertRule),
        (AchievementType.Sprinter, LocalizationKey.AchievementSprinter, LocalizationKey.AchievementSprinterRule),
        (AchievementType.GreedyForScore, LocalizationKey.AchievementGreedyForScore, LocalizationKey.AchievementGreedyForScoreRule),
    ];
}
