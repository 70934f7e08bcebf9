using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Sorts everything drawn on its object and below it as one unit: among the other units at its level by its
/// own layer and order, and inside by the members' layers and orders. Groups nest.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    private readonly SortingKey _sorting = new();

    public string SortingLayerName { get => _sorting.LayerName; set => _sorting.LayerName = value; }

    public int SortingOrder { get => _sorting.Order; set => _sorting.Order = value; }

    public int SortVersion => _sorting.Version;
}
