using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.Menus.GameServices;

/// <summary>
/// Opens the achievements and leaderboard screens. They are popups made on first use that read the store
/// themselves, so they are looked up when asked for rather than made with the manager.
/// </summary>
public sealed class GameServicesScreens(IServiceProvider services)
{
    public void ShowAchievements() => services.GetRequiredService<AchievementsPopupBehaviour>().Show();

    public void ShowLeaderboards() => services.GetRequiredService<LeaderboardPopupBehaviour>().Show();
}
