using System.Drawing;

namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>The drawing surface in pixels and the part of it not covered by notches or system bars.</summary>
public readonly record struct ScreenMetrics(int Width, int Height, Rectangle SafeArea)
{
    public static ScreenMetrics FullScreen(int width, int height) => new(width, height, new Rectangle(0, 0, width, height));
}
