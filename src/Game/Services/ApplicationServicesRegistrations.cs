using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Game.Services.Analytics.Mirror;
using Tessarin.Pagodix.Game.Services.Console;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.FileNotices;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Notifications;
using Tessarin.Pagodix.Game.Services.Privacy;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Services.Saving;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;
using Tessarin.Pagodix.Game.Services.Switches;

namespace Tessarin.Pagodix.Game.Services;

/// <summary>Remote configuration, game services, notifications, the terms' consent, the crash log, the notices about the player's files and the log console.</summary>
public static class ApplicationServicesRegistrations
{
    /// <summary>
    /// Registers the application services. The composition root registers <c>KavroSettings</c> and the analytics
    /// first (their app-analytics back-end is wrapped to feed the mirror), and calls
    /// <see cref="RemoteConfigManager.Init()"/> on the registered manager as its last step.
    /// </summary>
    public static IServiceCollection AddApplicationServices(this IServiceCollection services)
    {
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton(new GameSettings());
        services.AddShared<SignInLinkClicks>();
        return services
            .AddPrivacy()
            .AddCrashReporting()
            .AddFileNotices()
            .AddSaving()
            .AddNotifications()
            .AddGameServices()
            .AddRemoteConfig()
            .AddLogConsole()
            .AddAnalyticsMirror();
    }
}
