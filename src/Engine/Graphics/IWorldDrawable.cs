namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Something drawn through the world camera and sorted with the sprites: by its drawing-order groups, then
/// by sorting layer and order in layer, and last by its place in the hierarchy (later draws over earlier).
/// </summary>
public interface IWorldDrawable
{
    string SortingLayerName { get; }

    int SortingOrder { get; }

    /// <summary>Grows whenever the layer or order changes, so the drawing order is rebuilt only then.</summary>
    int SortVersion { get; }

    /// <summary>Whether it takes part at the moment (enabled, on an active object, and drawn in the world).</summary>
    bool IsDrawnInWorld { get; }

    void Draw(DrawContext context);
}
