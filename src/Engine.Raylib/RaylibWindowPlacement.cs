namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Where the window was and how it was shown, to open it the same way next time: the position and size of
/// its normal (neither maximized nor fullscreen) state in logical pixels, and whether it was maximized or
/// fullscreen over that.
/// </summary>
public sealed record RaylibWindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool Fullscreen);
