/*
 * Forwards each read to the backend's current screen and keeps no copy, so two reads may differ.
 */
using System.Drawing;
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The screen of the host backend.</summary>
public sealed class BackendScreen(IHostBackend backend) : IScreen
{
    public int Width => backend.Screen.Width;

    public int Height => backend.Screen.Height;

    public Rectangle SafeArea => backend.Screen.SafeArea;
}
