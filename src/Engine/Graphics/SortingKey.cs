namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// A sorting layer by name and an order in it, with a version that grows on every change so that the draw
/// order knows when to sort again. Held by everything that takes part in the drawing order.
/// </summary>
public sealed class SortingKey
{
    private string _layerName = SortingLayers.Default;
    private int _order;

    public string LayerName
    {
        get => _layerName;
        set
        {
            if (_layerName != value)
            {
                _layerName = value;
                Version++;
            }
        }
    }

    public int Order
    {
        get => _order;
        set
        {
            if (_order != value)
            {
                _order = value;
                Version++;
            }
        }
    }

    public int Version { get; private set; }

    /// <summary>Counts a change that moves the holder in the order without touching layer or order (a new draw mode, say).</summary>
    public void Touch() => Version++;
}
