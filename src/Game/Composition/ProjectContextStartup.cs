using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Timing;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>
/// The composition root's work once registration is done, created before any registered service of the game:
/// fixes the frame rate, starts the account facade with the chosen backend settings, and last starts the
/// remote configuration.
/// </summary>
public sealed class ProjectContextStartup
{
    public ProjectContextStartup(
        Time time,
        KavroSettings settings,
        AccountStartOptions account,
        PersistentDataDirectory dataDirectory,
        IApplication application,
        IReachability reachability,
        ILoggerFactory loggers,
        IServiceProvider services)
    {
        time.TargetFrameRate = ProjectContextInstaller.TargetFrameRate;

        var platform = KavroPlatform.Of(dataDirectory, application, reachability, loggers);
        account.Service.Init(settings, account.AdjustPlatform?.Invoke(platform) ?? platform);

        // Last: after every registration, before the other eager services are created.
        services.GetRequiredService<RemoteConfigManager>().Init();
    }
}
