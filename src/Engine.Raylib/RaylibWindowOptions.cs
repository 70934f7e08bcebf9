namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibWindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Title { get; init; } = "Pagodix";

    /// <summary>The size of the drawing area in logical pixels: the window has this size times the monitor's content scale.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window cannot be made smaller than this, in logical pixels.</summary>
    public int MinWidth { get; init; } = 640;

    public int MinHeight { get; init; } = 360;

    /// <summary>Where the window's top-left corner goes, in screen pixels; null lets the system place it. A place on no monitor is left to the system too.</summary>
    public (int X, int Y)? Position { get; init; }

    public bool Maximized { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>PNG files of the window's icon, one per size; the system picks the one that fits.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>Frames per second while anything moves; 0 draws as fast as the machine can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Seconds of game time each frame advances by, whatever the wall clock says; null for real time. A
    /// scripted run uses it so that frame N shows the same moment on a fast machine and a busy one.
    /// </summary>
    public double? FixedStep { get; init; }

    /// <summary>Whether an idle window waits for input instead of drawing.</summary>
    public bool WaitWhenIdle { get; init; } = true;

    /// <summary>Opens the window hidden (for tests that only read back pixels).</summary>
    public bool Hidden { get; init; }
}
