using System.Diagnostics;
using System.Globalization;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// Runs a host in its window, lets it settle, then measures the process CPU and the frames drawn over a stretch
/// without input, and closes the window. A watcher thread measures, since the window's own thread is asleep.
/// </summary>
internal static class IdleCpuMeter
{
    public readonly record struct Reading(TimeSpan Cpu, long Frames, double Seconds)
    {
        public double PercentOfOneCore => 100 * Cpu.TotalSeconds / Seconds;
    }

    /// <summary>Runs <paramref name="host"/> until the stretch of <paramref name="seconds"/> after <paramref name="settle"/> is measured.</summary>
    /// <param name="host">The host to run; it runs on the calling thread, the window's.</param>
    /// <param name="backend">The host's window backend, asked to close after the stretch.</param>
    /// <param name="settle">Time for the start-up's movement to end before the stretch.</param>
    /// <param name="seconds">The stretch measured.</param>
    /// <param name="beforeClose">Runs on the watcher thread after the stretch, before the window closes.</param>
    public static Reading Measure(GameHost host, RaylibHostBackend backend, TimeSpan settle, double seconds, Action? beforeClose = null)
    {
        var cpu = TimeSpan.Zero;
        long frames = 0;
        var watcher = new Thread(() =>
        {
            Thread.Sleep(settle);
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var framesBefore = host.Time.FrameCount;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            frames = host.Time.FrameCount - framesBefore;
            beforeClose?.Invoke();
            backend.RequestClose();
        })
        { IsBackground = true };
        watcher.Start();
        host.Run();
        watcher.Join();
        return new Reading(cpu, frames, seconds);
    }

    /// <summary>Prints a reading as the figures scripts read it; <paramref name="stretch"/> names the quiet stretch ("idle", "waiting").</summary>
    public static void Print(Reading reading, string stretch, Action? extraLines = null)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{stretch} seconds: {reading.Seconds:F1}"));
        Console.WriteLine(string.Create(inv, $"frames drawn while {stretch}: {reading.Frames}"));
        Console.WriteLine(string.Create(inv, $"process cpu ms: {reading.Cpu.TotalMilliseconds:F1}"));
        extraLines?.Invoke();
        Console.WriteLine(string.Create(inv, $"{stretch} cpu % of one core: {reading.PercentOfOneCore:F2}"));
    }
}
