using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Crash;

/// <summary>
/// The entry point of this assembly when it runs as a process of its own: a headless game with the
/// application services that fails the way a test asks, on a data folder the test reads afterwards.
/// </summary>
public static class CrashProbe
{
    public const string ThreadFailure = "thread";
    public const string TaskFailure = "task";
    public const string LastLogLine = "the probe's last words before it fails";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
            return 2;
        // Set up as the program is: nothing says how to report crashes, and the reporter listens.
        using var host = ServicesHost.Create(LocalBackend.Down(), args[1], services => services.RemoveAll<CrashReportingOptions>());
        host.StepFrame();
        var logger = host.Get<ILogger<CrashProbeMarker>>();
        logger.LogInformation("Probe started");
        logger.LogWarning(LastLogLine);
        if (args[0] == ThreadFailure)
        {
            var worker = new Thread(() => throw new InvalidOperationException("a failure on the worker thread")) { Name = "Probe worker" };
            worker.Start();
            worker.Join();
        }
        else
        {
            DropFailedTask();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        return 0;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropFailedTask() =>
        Task.Run(() => throw new InvalidDataException("a failure nobody awaited")).ContinueWith(_ => { }, TaskScheduler.Default).Wait();

    /// <summary>The probe's log category.</summary>
    public sealed class CrashProbeMarker;
}
