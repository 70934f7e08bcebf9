using System.Globalization;

namespace Tessarin.Pagodix.App.Window;

/// <summary>The process's peak resident memory (VmHWM of /proc/self/status): the managed heap, the native heap and the driver's buffers alike.</summary>
public static class PeakMemory
{
    /// <summary>Megabytes, or null where the system does not say (not Linux).</summary>
    public static double? Megabytes()
    {
        const string file = "/proc/self/status";
        if (!File.Exists(file))
        {
            return null;
        }

        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return null;
    }
}
