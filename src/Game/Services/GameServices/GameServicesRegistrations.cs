using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The local achievements and leaderboard and their two screens.</summary>
internal static class GameServicesRegistrations
{
    public static IServiceCollection AddGameServices(this IServiceCollection services)
    {
        services.AddSharedInstance(new GameServicesIconsConfig());
        services.AddShared<GameServicesStore>();
        services.AddShared<GameServicesScreens>();
        services.AddShared(sp => AchievementsPopupBehaviour.Build(sp.GetRequiredService<World>(), sp.GetRequiredService<ArtLibrary>()));
        services.AddShared(sp => LeaderboardPopupBehaviour.Build(sp.GetRequiredService<World>(), sp.GetRequiredService<ArtLibrary>()));
        return services.AddShared<GameServicesManager>();
    }
}
