using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Base of the components drawn in the world: a sorting layer by name and an order in that layer. The
/// draw pass sorts them (see <see cref="DrawOrder"/>) and calls <see cref="Draw"/> back to front.
/// </summary>
public abstract class Renderer2D : Behaviour, IWorldDrawable
{
    private readonly SortingKey _sorting = new();

    public string SortingLayerName { get => _sorting.LayerName; set => _sorting.LayerName = value; }

    /// <summary>Order within the sorting layer; higher draws over lower.</summary>
    public int SortingOrder { get => _sorting.Order; set => _sorting.Order = value; }

    public int SortVersion => _sorting.Version;

    public virtual bool IsDrawnInWorld => IsActiveAndEnabled;

    /// <summary>What the renderer covers in world units, for the camera's visibility test; null when it draws nothing.</summary>
    public abstract Rect? WorldBounds { get; }

    public abstract void Draw(DrawContext context);
}
