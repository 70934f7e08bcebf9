namespace Tessarin.Pagodix.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world, after it, in canvas order.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn through the world camera, sorted among the sprites by its layer and order.</summary>
    ScreenSpaceCamera,
}
