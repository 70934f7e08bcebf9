using System.Diagnostics;
using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The window as a desktop program's: F11 and Alt+Enter go fullscreen and back, and the next run opens the
/// window as the last one left it (its size after a resize, fullscreen), where it was if that is on a monitor.
/// </summary>
public sealed class WindowStateWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("window-state-").FullName;

    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact(NeedsXdotool = true)]
    public void F11_goes_fullscreen_over_the_whole_screen_and_back_and_Alt_Enter_does_too_without_pressing_Enter()
    {
        var display = DisplaySize();

        // Each run in a data folder of its own: none opens as the one before left it.
        Assert.Equal(display, Screen(["--key", "10:F11"], keep: false));
        Assert.Equal((1280, 720), Screen(["--key", "10:F11", "--key", "20:F11"], keep: false));
        // Right chooses the first puzzle, whose card Enter alone plays; with Alt the menu stays. (Without a
        // backend no sign-in invitation stands in front of the menu.)
        Assert.Equal("GameScene", SceneAndScreen(["--production", "--key", "8:Right", "--key", "12:Enter"], keep: false).Scene);
        var (scene, size) = SceneAndScreen(["--production", "--key", "8:Right", "--key", "12:LeftAlt", "--key", "12:Enter"], keep: false);
        Assert.Equal(("IntroScene", display), (scene, size));
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_run_started_after_a_resize_opens_at_that_size_and_a_fullscreen_one_opens_fullscreen()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "settings.json"), AppProcess.AcceptedTermsSettings);
        using (var game = StartGame())
        {
            var window = WindowOf(game);
            Xdotool("windowsize", window, "1000", "700");
            WaitFor(() => Settings().TryGetProperty("WindowWidth", out var width) && width.GetInt32() == 1000, "the resized window's size to be kept in settings.json");
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        Assert.Equal((1000, 700), Screen([]));
        Assert.Equal(DisplaySize(), Screen(["--key", "5:F11"]));
        Assert.Equal(DisplaySize(), Screen([]));   // still fullscreen from the run before
        Assert.Equal((1000, 700), Screen(["--key", "5:F11"]));
        Assert.Equal((1280, 720), Screen(["--size", "1280x720"]));   // --size opens at that size whatever was kept
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_place_kept_on_a_monitor_that_is_gone_opens_the_window_on_the_screen()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "settings.json"),
            """{"ConsentAccepted": 1, "WindowX": 5000, "WindowY": 3000, "WindowWidth": 1100, "WindowHeight": 650, "WindowMaximized": 0, "WindowFullscreen": 0}""");
        using var game = StartGame();
        var window = WindowOf(game);
        var geometry = Xdotool("getwindowgeometry", "--shell", window);
        game.Kill(entireProcessTree: true);

        var values = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        var (width, height) = DisplaySize();
        Assert.Equal((1100, 650), (values["WIDTH"], values["HEIGHT"]));
        Assert.InRange(values["X"], 0, width - 64);
        Assert.InRange(values["Y"], 0, height - 64);
    }

    /// <summary>The screen's size at the end of a short run, in the test's data folder (<paramref name="keep"/>) or a new one.</summary>
    private (int Width, int Height) Screen(string[] args, bool keep = true) => SceneAndScreen(args, keep).Screen;

    private (string Scene, (int Width, int Height) Screen) SceneAndScreen(string[] args, bool keep)
    {
        var dump = Path.Combine(_folder, "ui.json");
        string[] data = keep ? ["--data-dir", Data] : [];
        var result = AppProcess.Run([.. data, "--frames", "40", "--dump-ui", dump, .. args]);
        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var screen = json.RootElement.GetProperty("screen");
        return (json.RootElement.GetProperty("sceneName").GetString()!, (screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32()));
    }

    private JsonElement Settings()
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
            return json.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return default;
        }
    }

    /// <summary>The game as a player starts it (no script: it runs until it is closed), on the test display.</summary>
    private Process StartGame()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(AppProcess.AppPath)! };
        start.ArgumentList.Add(AppProcess.AppPath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Data);
        start.Environment["DISPLAY"] = VirtualDisplay.Require();
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config");
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The window of this test's game: other tests' games share the display, each with a window of the same name.</summary>
    private static string WindowOf(Process game) =>
        Xdotool("search", "--sync", "--all", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Pagodix$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    private static (int Width, int Height) DisplaySize()
    {
        var size = Xdotool("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = VirtualDisplay.Require();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not answer within {Limit.TotalSeconds} s");
        }

        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output.Result;
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Limit, $"waited {Limit.TotalSeconds} s for {what}");
            Thread.Sleep(50);
        }
    }
}
