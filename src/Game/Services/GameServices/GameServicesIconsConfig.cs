namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The names of the art's icons on the settings screen's game-services buttons.</summary>
public sealed record GameServicesIconsConfig
{
    public string SignInIcon { get; init; } = "icon_sign_in";

    public string SignOutIcon { get; init; } = "icon_sign_out";

    public string AchievementsIcon { get; init; } = "icon_achievements";

    public string LeaderboardIcon { get; init; } = "icon_leaderboard";
}
