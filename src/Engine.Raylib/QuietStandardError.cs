using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Sends the process's standard error to nowhere while native code runs that would print its own lines
/// there: the sound library reports each device it fails to open, dozens of lines on a machine without a
/// sound card, where the program prints one notice of its own instead. Linux only; elsewhere it does nothing.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with standard error closed to native writes, then restores it.</summary>
    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux())
        {
            return action();
        }

        Console.Error.Flush();
        var saved = Dup(StandardError);
        var nowhere = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (nowhere < 0 || Dup2(nowhere, StandardError) < 0)
        {
            CloseIfOpen(nowhere);
            CloseIfOpen(saved);
            return action();
        }

        try
        {
            return action();
        }
        finally
        {
            Dup2(saved, StandardError);
            CloseIfOpen(saved);
            CloseIfOpen(nowhere);
        }
    }

    private static void CloseIfOpen(int descriptor)
    {
        if (descriptor >= 0)
        {
            Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
