using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Services;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.Notifications;
using Tessarin.Pagodix.Game.Services.Privacy;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Support;

/// <summary>A headless game with the application services, on a data folder the test may reuse for a second start.</summary>
public static class ServicesHost
{
    /// <summary>The push identifier of the notification settings the host registers.</summary>
    public const string PushAppId = "pagodix-tests";

    /// <summary>
    /// Crash reporting for a test process, which runs many games side by side: a task dropped by one test would
    /// otherwise be reported by every game alive at the time. The crash tests' own process listens.
    /// </summary>
    public static readonly CrashReportingOptions QuietCrashReporting = new() { ListenToProcess = false };

    /// <summary>
    /// The host on <paramref name="dataDirectory"/>; <paramref name="acceptTerms"/> leaves the terms of the first
    /// launch accepted in the folder's settings first, as a returning player's are.
    /// </summary>
    public static HeadlessHost Create(KavroSettings backend, string? dataDirectory, Action<IServiceCollection>? configure = null, bool acceptTerms = true)
    {
        if (acceptTerms && dataDirectory is not null && !File.Exists(Path.Combine(dataDirectory, KeyValueSettings.FileName)))
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, KeyValueSettings.FileName), $"{{\"{TermsConsent.AcceptedKey}\": 1}}");
        }

        return HeadlessHost.Create(services =>
        {
            services.AddSharedInstance(backend);
            services.AddSharedInstance(new NotificationSettings { PushAppId = PushAppId });
            services.AddSharedInstance(GameRoot.Content);
            LocalizationRegistrations.AddLocalization(services);
            services.AddApplicationServices();
            services.AddSingleton(QuietCrashReporting);
            configure?.Invoke(services);
        }, new GameHostOptions { DataDirectory = dataDirectory, ApplicationVersion = "9.8.7" });
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds. Requests to the loopback backend take real time,
    /// so the limit is real time; between frames with nothing queued the thread sleeps a little.
    /// </summary>
    public static void RunUntilAnswered(this HeadlessHost host, Func<bool> condition, string what, double limitSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds)
                throw new TimeoutException($"Not within {limitSeconds} s: {what}.");
            host.StepFrame();
            if (host.Host.Context.PendingCount == 0)
                Thread.Sleep(1);
        }
    }
}
