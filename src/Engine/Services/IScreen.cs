using System.Drawing;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The drawing surface in pixels, as the backend reports it this frame.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    /// <summary>The part of the screen not covered by notches or system bars, in pixels from the top left.</summary>
    Rectangle SafeArea { get; }
}
