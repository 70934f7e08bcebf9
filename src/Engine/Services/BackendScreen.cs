/*
 * Asks the backend's screen on every read and stores nothing, so callers get what it reports at
 * that moment.
 */
using System.Drawing;
using Tessarin.Pagodix.Platform.Hosting;

namespace Tessarin.Pagodix.Platform.Services;

/// <summary>The screen of the host backend.</summary>
public sealed class BackendScreen(IHostBackend backend) : IScreen
{
    public int Width => backend.Screen.Width;

    public int Height => backend.Screen.Height;

    public Rectangle SafeArea => backend.Screen.SafeArea;
}
