using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>The configuration service on the account backend and the manager the game reads it through.</summary>
internal static class RemoteConfigRegistrations
{
    public static IServiceCollection AddRemoteConfig(this IServiceCollection services)
    {
        services.AddShared<ServicesBackend>();
        services.AddShared<InstallationsClient>();
        services.AddShared<RemoteConfigCache>();
        services.AddShared<BackendRemoteConfigService>();
        return services.AddShared<RemoteConfigManager>();
    }
}
