using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The one native window of the process: opening and closing, frame begin and end, and the idle wait.
/// While idle the window is not redrawn; it polls input at the frame rate, which costs next to nothing,
/// and returns as soon as the mouse, a key, the size or the focus changes. After every poll, at a frame's
/// end and in the idle wait, <see cref="Input"/> gathers the events the poll brought, so none is lost
/// between two frames; events waiting end the wait at once.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(key => key != KeyboardKey.Null).ToArray();

    private readonly RaylibWindowOptions _options;
    private bool _open;

    private RaylibWindow(RaylibWindowOptions options)
    {
        _options = options;
    }

    /// <summary>Size of the drawing area in pixels.</summary>
    public Vector2 Size => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public bool ShouldClose => RL.WindowShouldClose();

    public bool IsFocused => RL.IsWindowFocused();

    public RaylibWindowOptions Options => _options;

    /// <summary>Key presses, button events and pad presses gathered after every poll, for the input systems to take.</summary>
    public RaylibInputEvents Input { get; } = new();

    /// <summary>The off-screen picture that frames woken from idle redraw in part.</summary>
    public RaylibFrameCanvas Canvas { get; } = new();

    /// <summary>Seconds since the window opened, from the window's own clock.</summary>
    public static double Now => RL.GetTime();

    /// <summary>Whether the DISPLAY (or the platform's equivalent) lets a window open at all.</summary>
    public static bool CanOpen => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static RaylibWindow Open(RaylibWindowOptions options)
    {
        if (!CanOpen)
        {
            throw new InvalidOperationException("No display to open a window on (DISPLAY is not set).");
        }

        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        RL.SetTargetFPS(options.TargetFps);
        RL.SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow(options) { _open = true };
        window.Input.Listen();
        return window;
    }

    /// <summary>Starts drawing a frame, cleared to <paramref name="clear"/> when one is given.</summary>
    public void BeginFrame(Graphics.Color? clear = null)
    {
        Canvas.EndRecording();
        RL.BeginDrawing();
        if (clear is { } colour)
        {
            RL.ClearBackground(RaylibColors.From(colour));
        }
    }

    /// <summary>Shows the frame, reads input and waits out the rest of the frame time.</summary>
    public void EndFrame()
    {
        RL.EndDrawing();
        Input.Collect();
    }

    /// <summary>
    /// Waits without drawing until input arrives, the window changes, <paramref name="stop"/> says so, or
    /// <paramref name="limit"/> passes, running <paramref name="whileWaiting"/> after every poll. Returns
    /// true when something happened that needs a new frame.
    /// </summary>
    public bool WaitForInput(TimeSpan limit, Func<bool>? stop = null, Action? whileWaiting = null)
    {
        // Idle work feeds music streams, whose buffers must be refilled well within their length: 60 Hz at least.
        var interval = 1.0 / Math.Max(_options.TargetFps, whileWaiting is null ? 30 : 60);
        var focused = IsFocused;
        var clock = Stopwatch.StartNew();
        if (Input.HasPending)
        {
            return true;
        }

        while (clock.Elapsed < limit && stop?.Invoke() != true)
        {
            // A plain sleep: raylib's WaitTime spins for the last part of every wait, which an idle window cannot afford.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Clamp((limit - clock.Elapsed).TotalSeconds, 0, interval)));
            whileWaiting?.Invoke();
            RL.PollInputEvents();
            Input.Collect();
            if (Input.HasPending || InputArrived(focused))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Saves the frame being drawn (or, after its end, the one shown) as a PNG.</summary>
    public static void SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Inside a frame the last quads may still wait in raylib's batch; they belong in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path))
            {
                throw new IOException($"The screenshot could not be written to {path}.");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Canvas.Dispose();
            RL.CloseWindow();
        }
    }

    private static bool InputArrived(bool wasFocused)
    {
        if (RL.IsWindowResized() || RL.IsWindowFocused() != wasFocused || RL.WindowShouldClose())
        {
            return true;
        }

        if (RL.GetMouseDelta() != Vector2.Zero || RL.GetMouseWheelMove() != 0f
            || RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonDown(MouseButton.Right)
            || RL.IsMouseButtonReleased(MouseButton.Left) || RL.IsMouseButtonReleased(MouseButton.Right))
        {
            return true;
        }

        foreach (var key in AllKeys)
        {
            if (RL.IsKeyDown(key) || RL.IsKeyReleased(key))
            {
                return true;
            }
        }

        return false;
    }
}
