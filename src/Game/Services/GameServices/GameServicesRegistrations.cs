using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Platform.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The local achievements and leaderboard and their two screens.</summary>
internal static class GameServicesRegistrations
{
    public static IServiceCollection AddGameServices(this IServiceCollection services)
    {
        services.AddSharedInstance(new GameServicesIconsConfig());
        services.AddShared<GameServicesStore>();
        services.AddShared<GameServicesScreens>();
        return services.AddShared<GameServicesManager>();
    }
}
