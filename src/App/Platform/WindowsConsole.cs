using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.App.Platform;

/// <summary>
/// The released Windows program is a windowed one, so that no console window opens beside the game; it has
/// no console of its own. Started from a terminal it writes to that terminal (the help, the version, the
/// mistakes, the warnings), and with <c>--console</c> and no terminal it opens a console window for the log.
/// Output sent to a file or a pipe stays where it was sent.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    /// <summary>Connects the standard streams to a console where there is one to connect to; does nothing elsewhere than on Windows.</summary>
    public static void Connect(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsWindows() || GetConsoleWindow() != 0 || GetStdHandle(StandardOutput) is not (0 or -1))
        {
            return;
        }

        if (!AttachConsole(ParentProcess) && args.Contains("--console"))
        {
            AllocConsole();
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AllocConsole();

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
