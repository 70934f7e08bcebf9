using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>The notifications manager on the local push client, initialized after start-up.</summary>
internal static class NotificationsRegistrations
{
    public static IServiceCollection AddNotifications(this IServiceCollection services)
    {
        services.AddShared<LocalPushClient>();
        services.AddShared<NotificationsManager>();
        services.AddShared<NotificationsStartup>(eager: true);
        return services;
    }
}
