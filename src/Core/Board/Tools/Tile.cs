using System.Numerics;

namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>
/// One tile of the layout tool, under its layer. Its place is the local position within the layer;
/// moving it marks it, and the layer snaps a marked tile to the half-tile grid in its next frame.
/// </summary>
public sealed class Tile
{
    private Vector2 _localPosition;

    /// <param name="tileSize">Width and height of one tile; a grid cell is half of each.</param>
    /// <param name="tileLayerShift">The displacement of each layer against the one below.</param>
    public Tile(Vector2 tileSize, Vector2 tileLayerShift)
    {
        TileSize = tileSize;
        TileLayerShift = tileLayerShift;
    }

    public Vector2 TileSize { get; }

    public Vector2 TileLayerShift { get; }

    /// <summary>The place within the layer; setting it marks the tile as moved.</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            WasMoved = true;
        }
    }

    /// <summary>Moved since its layer last snapped it; a new tile counts as moved.</summary>
    public bool WasMoved { get; private set; } = true;

    /// <summary>The grid cell it was last snapped to: column to the right, row upwards.</summary>
    public (int X, int Y) Cell { get; private set; }

    /// <summary>Its drawing order within its layer: the lower rows and then the right-hand tiles draw later.</summary>
    public int SortingOrder { get; internal set; }

    public TileTint Tint { get; internal set; } = TileTint.White;

    /// <summary>Puts the tile on the given cell without marking it, as the layer's snap does.</summary>
    internal void SnapTo((int X, int Y) cell, Vector2 cellSize)
    {
        Cell = cell;
        _localPosition = new Vector2(cellSize.X * cell.X, cellSize.Y * cell.Y);
        WasMoved = false;
    }

    /// <summary>Notes the cell of a tile the layer did not move.</summary>
    internal void KeepCell((int X, int Y) cell) => Cell = cell;
}
