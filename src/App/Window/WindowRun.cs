using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.App.Commands;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Editor;
using Tessarin.Pagodix.Game.Gallery;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.App.Window;

/// <summary>Opens the window, builds the game on the raylib backend and runs it until it is closed or the script ends.</summary>
public static class WindowRun
{
    public static int Run(WindowOptions options, TextWriter output, TextWriter error)
    {
        ContentRoot content;
        try
        {
            content = ContentRoot.Locate(options.Start.ContentDirectory);
        }
        catch (ContentRootException e)
        {
            error.WriteLine($"pagodix: {e.Message}");
            return 1;
        }

        // Every content file is checked before anything reads it or the window opens.
        var installer = new ProjectContextInstaller(options.Start, content);
        try
        {
            installer.CheckContent();
        }
        catch (ContentFileException e)
        {
            error.WriteLine($"pagodix: {e.Message}");
            return 1;
        }

        if (options.Start.Puzzle is { } puzzleName)
        {
            try
            {
                if (PuzzleChoice.Find(content, puzzleName, out var problem) is null)
                {
                    error.WriteLine($"pagodix: {problem}");
                    return CommandLineExit.UsageError;
                }
            }
            catch (Exception e) when (StartupFailure.Describe(e) is { } message)
            {
                error.WriteLine($"pagodix: {message}");
                return 1;
            }
        }

        if (!RaylibWindow.CanOpen)
        {
            error.WriteLine("pagodix: no display to open a window on (DISPLAY is not set); try xvfb-run -a");
            return 1;
        }

        // The data folder is held for the run: one copy of the game per folder.
        DataFolderHold dataFolder;
        try
        {
            dataFolder = DataFolderHold.Take(options.Start.DataDirectory);
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"pagodix: {e.Message}");
            return 1;
        }

        using var held = dataFolder;

        var scripted = options.Frames is not null || options.BenchFrames is not null || options.BenchStart || options.Clicks.Count > 0 || options.Keys.Count > 0;
        // --size opens the window at that size as it is; otherwise it opens as the last run left it.
        var last = options.Size is null ? LastPlacement(options) : null;
        var (width, height) = options.Size ?? (last is null ? (RaylibWindowOptions.DefaultWidth, RaylibWindowOptions.DefaultHeight) : (last.Width, last.Height));
        using var window = RaylibWindow.Open(new RaylibWindowOptions
        {
            Width = width,
            Height = height,
            Position = last is null ? null : (last.X, last.Y),
            Maximized = last?.Maximized ?? false,
            Fullscreen = last?.Fullscreen ?? false,
            IconFiles = [.. IconSizes.Select(size => content.GetPath($"icon/pagodix-{size}.png"))],
            // A script runs its frames as fast as the machine draws them, each one a fixed step of game time.
            TargetFps = scripted ? 0 : ProjectContextInstaller.TargetFrameRate,
            FixedStep = scripted && options.BenchFrames is null ? 1.0 / ProjectContextInstaller.TargetFrameRate : null,
            WaitWhenIdle = !scripted,

            // Every screen of the game stays readable down to this size (half of a 1440-pixel-wide display, or a
            // tall window 720 wide); the gallery goes smaller.
            MinWidth = ShowsGallery(options) ? 640 : 720,
            MinHeight = ShowsGallery(options) ? 360 : 540,
        });
        var backend = new RaylibHostBackend(window) { ThreadCpuClock = options.BenchFrames is null ? null : ThreadCpuClock.ForThisSystem };
        // A second copy shows its notice instead of the game and writes nothing in the folder, not even a log.
        Action<IServiceCollection> install = dataFolder.IsHeldElsewhere ? s => s.AddAlreadyRunningNotice(content, dataFolder) : installer.InstallBindings;
        var logOptions = dataFolder.IsHeldElsewhere ? LogOptions(options, error) with { LogFileName = null } : LogOptions(options, error);
        GameHost host;
        try
        {
            host = GameHost.Create(backend, services => Register(services, options, install, window, backend), installer.HostOptions(logOptions with { CollectGarbageAfterSceneLoad = true }));
        }
        catch (Exception e) when (StartupFailure.Describe(e) is { } message)
        {
            error.WriteLine($"pagodix: {message}");
            return 1;
        }

        using (host)
        {
            return dataFolder.IsHeldElsewhere ? RunNotice(host, options, dataFolder, error) : RunHost(host, options, output, error);
        }
    }

    private static void Register(IServiceCollection services, WindowOptions options, Action<IServiceCollection> install, RaylibWindow window, RaylibHostBackend backend)
    {
        services.AddRaylibBackend(window);
        install(services);
        if (options.Layout is not null)
        {
            services.AddLayoutEditor(options.Layout);
        }
        if (ShowsGallery(options))
        {
            services.AddGallery(new GalleryOptions { BoardInMotion = options.BenchFrames is not null });
        }

        if (options.BenchFrames is not null)
        {
            services.AddSingleton(sp => new TimedRenderer(ActivatorUtilities.CreateInstance<RaylibRenderer>(sp)));
            services.Replace(ServiceDescriptor.Singleton<IRenderer>(sp => sp.GetRequiredService<TimedRenderer>()));
        }

        services.AddSingleton(options);
        services.AddSingleton(backend);
        services.AddFrameSystem<ScriptedRun>();
        services.AddFrameSystem<WindowPlacementKeeper>();
    }

    private static int RunHost(GameHost host, WindowOptions options, TextWriter output, TextWriter error)
    {
        var pointer = host.Services.GetRequiredService<RaylibPointerSystem>();
        foreach (var click in options.Clicks)
        {
            pointer.ScriptClick(click.Frame, click.Position);
        }

        var keyboard = host.Services.GetRequiredService<RaylibKeyboardSystem>();
        foreach (var key in options.Keys)
        {
            keyboard.ScriptKey(key.Frame, key.Key);
        }

        if (ShowsGallery(options))
        {
            host.Scenes.LoadScene(GalleryScene.Id);
        }
        else if (options.Start.Puzzle is { } puzzle)
        {
            GameWindowRun.Start(host, puzzle);
        }
        else
        {
            host.Scenes.LoadScene((int)SceneId.IntroScene);
        }

        host.Run();
        host.Services.GetRequiredService<WindowPlacementKeeper>().SaveNow();

        var run = host.Services.GetRequiredService<ScriptedRun>();
        if (!run.Finished)
        {
            run.SaveScreenshot();
        }

        if (options.BenchFrames is not null)
        {
            run.Times.Print(output, run.ProcessCpu);
            if (run.EndReason is { } reason)
            {
                output.WriteLine($"ended: {reason}");
            }
        }

        if (options.BenchFrames is not null)
        {
            var canvas = host.Services.GetRequiredService<RaylibWindow>().Canvas;
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frames drawn in part: {canvas.PartialFrames} of {canvas.FramesPresented} (each {canvas.PartialShares / Math.Max(1, canvas.PartialFrames):P0} of the screen on average), straight to the screen: {canvas.StraightFrames}"));
        }

        if (options.BenchFrames is not null || options.BenchStart)
        {
            output.WriteLine($"frames run: {run.FramesRun}");
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            if (PeakMemory.Megabytes() is { } peak)
            {
                output.WriteLine(string.Create(inv, $"peak memory MB: {peak:F1}"));
            }

            output.WriteLine(string.Create(inv, $"managed memory MB: {GC.GetTotalMemory(false) / 1048576.0:F1} in use, {GC.GetTotalAllocatedBytes() / 1048576.0:F1} allocated since the start, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pausing {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms"));
        }

        var failure = run.ScreenshotFailure ?? DumpUi(host, options.DumpUiPath);
        if (failure is not null)
        {
            error.WriteLine($"pagodix: {failure}");
            return 1;
        }

        return 0;
    }

    /// <summary>The second copy's window: the notice until it is closed (or the script ends); exit code 1, as the game did not run.</summary>
    private static int RunNotice(GameHost host, WindowOptions options, DataFolderHold dataFolder, TextWriter error)
    {
        error.WriteLine($"pagodix: {dataFolder.TerminalLine}");
        host.Scenes.LoadScene((int)SceneId.AlreadyRunning);
        host.Run();
        if (DumpUi(host, options.DumpUiPath) is { } failure)
        {
            error.WriteLine($"pagodix: {failure}");
        }

        return 1;
    }

    /// <summary>
    /// Returns null both on success and when no dump was asked for, otherwise the message to print.
    /// It reads the host's services, so it must run before the host is disposed.
    /// </summary>
    private static string? DumpUi(GameHost host, string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            UiDumpWriter.Write(host.Services, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screen's dump to {path}: {e.Message}";
        }
    }

    /// <summary>The window icon's sizes that ArtGen paints and the system picks from.</summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    private static RaylibWindowPlacement? LastPlacement(WindowOptions options)
    {
        try
        {
            // A look at the file only: the run's own settings set a damaged one aside and tell the player.
            return WindowPlacementStore.Read(KeyValueSettings.Peek(Path.Combine(PersistentDataDirectory.PathFor(options.Start.DataDirectory), KeyValueSettings.FileName)));
        }
        catch (ArgumentException)
        {
            return null; // the host says what is wrong with the data folder
        }
    }

    /// <summary>
    /// The terminal shows warnings and errors only, as plain text: every line with <c>--verbose</c>, and the
    /// layout editor's own lines (saved, tile count, solvability) in the editor, a developer's tool. The log
    /// file in the data folder gets every line.
    /// </summary>
    private static GameHostOptions LogOptions(WindowOptions options, TextWriter error) => new()
    {
        MinimumLogLevel = options.Verbose ? LogLevel.Debug : LogLevel.Information,
        TerminalLogLevel = options.Verbose ? LogLevel.Debug : options.Layout is not null ? LogLevel.Information : LogLevel.Warning,
        Terminal = error,
        LogFileName = LogFile.DefaultName,
    };

    /// <summary>The gallery is asked for, or a frame benchmark without a puzzle (which measures the gallery's moving board).</summary>
    private static bool ShowsGallery(WindowOptions options) =>
        options.Gallery || (options.BenchFrames is not null && options.Start.Puzzle is null);
}
