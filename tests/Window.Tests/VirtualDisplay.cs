using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The display the window tests draw on: the machine's own when DISPLAY is set, otherwise an Xvfb server
/// started for this test run. The test runner may kill its test process without any exit handler running,
/// so the server is started with -terminate and this process holds an X connection open: when the process
/// ends, however it ends, its last client is gone and the server exits. Windows and macOS always have a display.
/// </summary>
public static partial class VirtualDisplay
{
    private static readonly Lazy<string?> Display = new(Start);
    private static Process? _server;
    private static nint _keepAlive;

    /// <summary>Why no display can be had, or null when one can.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() || HasEnvironmentDisplay() || FindOnPath("Xvfb") is not null
            ? null
            : "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    /// <summary>The DISPLAY value to use; starts Xvfb on first call when needed, and exports it to this process.</summary>
    public static string Require()
    {
        var display = Display.Value ?? throw new InvalidOperationException(Unavailable ?? "Xvfb did not start");
        return display;
    }

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "";
        }

        if (HasEnvironmentDisplay())
        {
            return Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return null;
        }

        // Xvfb picks a free display itself and writes its number to the given descriptor (our stdout), so
        // test runs side by side never race for a number.
        var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -terminate")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var read = server.StandardOutput.ReadLineAsync();
        var line = read.Wait(TimeSpan.FromSeconds(15)) ? read.Result : null;
        if (!int.TryParse(line, out var number) || !Connect($":{number}"))
        {
            server.Kill();
            return null;
        }

        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        var display = $":{number}";
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetEnv("DISPLAY", display, 1); // raylib's GLFW reads the C environment, which .NET does not update
        return display;
    }

    private static bool Connect(string display)
    {
        try
        {
            _keepAlive = OpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            _keepAlive = 0; // without libX11 the server is stopped by the exit handler only
            return true;
        }

        return _keepAlive != 0;
    }

    private static void Stop()
    {
        if (_server is { HasExited: false })
        {
            // SIGTERM lets Xvfb remove its lock file; a killed server would leave the display number taken.
            _ = SendSignal(_server.Id, 15);
            if (!_server.WaitForExit(2000))
            {
                _server.Kill();
            }
        }
    }

    private static bool HasEnvironmentDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string name);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
