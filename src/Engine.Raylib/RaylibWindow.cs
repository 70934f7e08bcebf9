using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessarin.Pagodix.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The one native window of the process: opening and closing, frame begin and end, and the idle wait.
/// While idle the window is not redrawn; it polls input at the frame rate, which costs next to nothing,
/// and returns as soon as the mouse, a key, the size or the focus changes. It opens with the game's icon,
/// sized for the monitor's content scale (a 1280 × 720 window is 2560 × 1440 pixels at 200 %, and the
/// scene scales with it), where it was last time if that place is still on a monitor, and goes
/// fullscreen (borderless, over the whole monitor) and back.
/// After every poll, at a frame's end and in the idle wait, <see cref="Input"/> gathers the events the poll
/// brought, so none is lost between two frames; events waiting end the wait at once.
/// </summary>
public sealed class RaylibWindow : IDisposable, IWindowMode
{
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(key => key != KeyboardKey.Null).ToArray();

    /// <summary>How much of the window must lie on a monitor for its remembered place to be used.</summary>
    private const int VisibleMargin = 64;

    private readonly RaylibWindowOptions _options;
    private bool _open;
    private RaylibWindowPlacement _normal;

    private RaylibWindow(RaylibWindowOptions options, float scale)
    {
        _options = options;
        Scale = scale;
        _normal = new RaylibWindowPlacement(0, 0, options.Width, options.Height, false, false);
    }

    /// <summary>
    /// The monitor's content scale the window was opened with (1 at 100 %, 2 at 200 %): window sizes in
    /// logical pixels are multiplied by it. On macOS the system scales the window itself and this is 1.
    /// </summary>
    public float Scale { get; }

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <inheritdoc/>
    public event Action<bool>? FullscreenChanged;

    /// <summary>Where the window is now and how it is shown, with the size and place of its normal state.</summary>
    public RaylibWindowPlacement Placement => _normal with { Maximized = RL.IsWindowMaximized(), Fullscreen = IsFullscreen };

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

        if (OperatingSystem.IsMacOS())
        {
            // macOS sizes windows in points and scales them itself; this asks for a framebuffer of real pixels.
            flags |= ConfigFlags.HighDpiWindow;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        var scale = OperatingSystem.IsMacOS() ? 1f : Math.Clamp(RL.GetWindowScaleDPI().X, 1f, 4f);
        var window = new RaylibWindow(options, scale) { _open = true };
        window.Place(options);
        SetIcon(options.IconFiles);
        RL.SetTargetFPS(options.TargetFps);
        RL.SetExitKey(KeyboardKey.Null);
        window.Input.Listen();
        return window;
    }

    /// <summary>Goes fullscreen (borderless, over the monitor the window is on) or back to the window it was.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        RememberNormalPlacement();
        RL.ToggleBorderlessWindowed();
        FullscreenChanged?.Invoke(IsFullscreen);
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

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
        RememberNormalPlacement();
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

    private void Place(RaylibWindowOptions options)
    {
        int Scaled(int size) => (int)Math.Round(size * Scale);
        if (Scale != 1f)
        {
            RL.SetWindowSize(Scaled(options.Width), Scaled(options.Height));
        }

        RL.SetWindowMinSize(Scaled(options.MinWidth), Scaled(options.MinHeight));
        if (options.Position is { } position && IsOnAMonitor(position.X, position.Y, Scaled(options.Width), Scaled(options.Height)))
        {
            RL.SetWindowPosition(position.X, position.Y);
        }

        RememberNormalPlacement();
        if (options.Maximized)
        {
            RL.MaximizeWindow();
        }

        if (options.Fullscreen)
        {
            RL.ToggleBorderlessWindowed();
        }
    }

    // A remembered place on a monitor that is gone (or moved) would open the window where no one sees it.
    private static bool IsOnAMonitor(int x, int y, int width, int height)
    {
        for (var monitor = 0; monitor < RL.GetMonitorCount(); monitor++)
        {
            var origin = RL.GetMonitorPosition(monitor);
            var right = Math.Min(x + width, (int)origin.X + RL.GetMonitorWidth(monitor));
            var bottom = Math.Min(y + height, (int)origin.Y + RL.GetMonitorHeight(monitor));
            if (right - Math.Max(x, (int)origin.X) >= VisibleMargin && bottom - Math.Max(y, (int)origin.Y) >= VisibleMargin)
            {
                return true;
            }
        }

        return false;
    }

    // The normal state's place and size, kept while the window is in it, so that a maximized or fullscreen
    // window is remembered with the size it goes back to.
    private void RememberNormalPlacement()
    {
        if (IsFullscreen || RL.IsWindowMaximized() || RL.IsWindowMinimized())
        {
            return;
        }

        var position = RL.GetWindowPosition();
        _normal = new RaylibWindowPlacement(
            (int)position.X,
            (int)position.Y,
            (int)Math.Round(RL.GetScreenWidth() / Scale),
            (int)Math.Round(RL.GetScreenHeight() / Scale),
            false,
            false);
    }

    private static unsafe void SetIcon(IReadOnlyList<string> files)
    {
        var images = files.Where(File.Exists).Select(file => RL.LoadImage(file)).Where(image => RL.IsImageValid(image)).ToArray();
        if (images.Length == 0)
        {
            return;
        }

        for (var i = 0; i < images.Length; i++)
        {
            RL.ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
        }

        fixed (Image* first = images)
        {
            RL.SetWindowIcons(first, images.Length);
        }

        foreach (var image in images)
        {
            RL.UnloadImage(image);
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
