/*
 * Asks the operating system whether a process id belongs to a process that has not exited, and
 * answers for the current process without a lookup.
 */
using System.Diagnostics;

namespace Tessarin.Pagodix.Storage;

/// <summary>Whether a process id belongs to a running process.</summary>
internal static class ProcessLiveness
{
    public static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            // GetProcessById throws ArgumentException when no process has the id.
            return false;
        }
    }
}
