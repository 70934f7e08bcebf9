using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The local achievements and leaderboard; their two screens are the menus'.</summary>
internal static class GameServicesRegistrations
{
    public static IServiceCollection AddGameServices(this IServiceCollection services)
    {
        services.AddSharedInstance(new GameServicesIconsConfig());
        services.AddShared<GameServicesStore>();
        return services.AddShared<GameServicesManager>();
    }
}
