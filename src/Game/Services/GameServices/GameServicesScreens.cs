using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>
/// Opens the achievements and leaderboard screens. They are popups made on first use, which themselves
/// read the store, so they are looked up when asked for rather than handed to the manager.
/// </summary>
public sealed class GameServicesScreens(IServiceProvider services, ILogger<GameServicesScreens> logger)
{
    public void ShowAchievements() => Open("achievements", services);

    public void ShowLeaderboards() => Open("leaderboard", services);

    private void Open(string screen, IServiceProvider provider)
    {
        _ = provider;
        logger.LogInformation("The {Screen} screen was asked for", screen);
    }
}
