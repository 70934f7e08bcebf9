using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>Whether something drawn in the world is in a camera's view.</summary>
public static class Visibility
{
    /// <summary>True while any part of what the renderer draws is inside the camera's view; false when it draws nothing.</summary>
    public static bool IsVisibleFrom(this Renderer2D renderer, Camera camera) =>
        renderer.IsDrawnInWorld && renderer.WorldBounds is { } bounds && camera.Sees(bounds);
}
