using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Platform.Graphics;

/// <summary>
/// Base of the components drawn in the world: a sorting layer by name and an order in that layer. The
/// draw pass sorts them (see <see cref="DrawOrder"/>) and calls <see cref="Draw"/> back to front.
/// </summary>
public abstract class Renderer2D : Behaviour, IWorldDrawable
{
    private string _sortingLayerName = SortingLayers.Default;
    private int _sortingOrder;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            if (_sortingLayerName != value)
            {
                _sortingLayerName = value;
                SortVersion++;
            }
        }
    }

    /// <summary>Order within the sorting layer; higher draws over lower.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                SortVersion++;
            }
        }
    }

    public int SortVersion { get; private set; }

    public virtual bool IsDrawnInWorld => IsActiveAndEnabled;

    /// <summary>What the renderer covers in world units, for the camera's visibility test; null when it draws nothing.</summary>
    public abstract Rect? WorldBounds { get; }

    public abstract void Draw(DrawContext context);
}
