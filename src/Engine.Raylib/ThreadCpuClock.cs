using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The processor time of the calling thread, for benchmarks that must tell the engine's own work from the time
/// other threads (a software rasterizer's, say) take the processor away from it. Linux only.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    /// <summary>The clock, or null where the system has none we read.</summary>
    public static Func<TimeSpan>? ForThisSystem => OperatingSystem.IsLinux() ? Read : null;

    private static TimeSpan Read()
    {
        return clock_gettime(ClockThreadCpuTime, out var spec) == 0
            ? TimeSpan.FromTicks((spec.Seconds * TimeSpan.TicksPerSecond) + (spec.Nanoseconds / 100))
            : TimeSpan.Zero;
    }

    [LibraryImport("libc", SetLastError = false)]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial int clock_gettime(int clock, out TimeSpec spec);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
