using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services;

/// <summary>Remote configuration, game services, notifications, the crash log and the log console.</summary>
public static class ApplicationServicesRegistrations
{
    public static IServiceCollection AddApplicationServices(this IServiceCollection services) => services;
}
