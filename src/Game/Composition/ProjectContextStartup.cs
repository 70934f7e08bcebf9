using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Timing;
using Tessarin.Pagodix.Game.Services.Privacy;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>
/// The composition root's work once registration is done, created before any registered service of the game:
/// fixes the frame rate, starts the account facade with the chosen backend settings, and last starts the
/// remote configuration. On a first launch the account facade and the remote configuration wait for the terms
/// to be accepted, as both talk to the backend; a returning player's start does all of it at once.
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
        TermsConsent terms,
        IServiceProvider services)
    {
        time.TargetFrameRate = ProjectContextInstaller.TargetFrameRate;

        var platform = KavroPlatform.Of(dataDirectory, application, reachability, loggers);
        terms.WhenAccepted(() => account.Service.Init(settings, account.AdjustPlatform?.Invoke(platform) ?? platform));

        // Last: after every registration, before the other eager services are created.
        var remoteConfig = services.GetRequiredService<RemoteConfigManager>();
        terms.WhenAccepted(remoteConfig.Init);
    }
}
