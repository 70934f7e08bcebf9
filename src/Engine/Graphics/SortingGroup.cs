using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Platform.Graphics;

/// <summary>
/// Sorts everything drawn on its object and below it as one unit: among the other units at its level by its
/// own layer and order, and inside by the members' layers and orders. Groups nest.
/// </summary>
public sealed class SortingGroup : Behaviour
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
}
