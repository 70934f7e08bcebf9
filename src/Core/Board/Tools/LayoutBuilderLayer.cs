using System.Numerics;

namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>
/// One layer of the layout tool: its tiles, kept on the half-tile grid, tinted red where they
/// overlap, and drawn from the top row down and from left to right.
/// </summary>
public sealed class LayoutBuilderLayer
{
    private static readonly (int X, int Y)[] Neighbours = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (1, -1), (0, 1), (1, 0), (1, 1)];

    private readonly List<Tile> _children = [];
    private readonly List<Tile> _tiles = [];
    private Vector2 _localPosition;
    private bool _moved = true;
    private bool _childrenChanged;

    public LayoutBuilderLayer(LayoutBuilder layoutBuilder, string name)
    {
        LayoutBuilder = layoutBuilder;
        Name = name;
        UpdateTilesList();
    }

    public LayoutBuilder LayoutBuilder { get; }

    /// <summary>The name of its object, "Layer {n}" as it was created.</summary>
    public string Name { get; }

    /// <summary>The tiles as last gathered from the children.</summary>
    public IReadOnlyList<Tile> Tiles => _tiles;

    /// <summary>The tile objects under the layer, in child order; the editor adds and removes them here.</summary>
    public IReadOnlyList<Tile> Children => _children;

    /// <summary>Its drawing order among the layers, which is also its height in the stack.</summary>
    public int SortingOrder { get; internal set; }

    /// <summary>The layer's place; setting it marks the layer as moved, and the next frame puts it back.</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _moved = true;
        }
    }

    /// <summary>A new tile under the layer at the given place; it is snapped in the next frame.</summary>
    public Tile AddTile(Vector2 localPosition)
    {
        var builderTile = LayoutBuilder.BuilderTile;
        var tile = new Tile(builderTile.TileSize, builderTile.TileLayerShift) { LocalPosition = localPosition };
        _children.Add(tile);
        _childrenChanged = true;
        return tile;
    }

    public bool RemoveTile(Tile tile)
    {
        var removed = _children.Remove(tile);
        _childrenChanged |= removed;
        return removed;
    }

    /// <summary>Rebuilds <see cref="Tiles"/> from the children.</summary>
    public void UpdateTilesList()
    {
        _childrenChanged = false;
        _tiles.Clear();
        _tiles.AddRange(_children);
    }

    /// <summary>
    /// One frame: puts a moved layer back at its shift, picks up added or removed tiles, snaps moved
    /// tiles to the nearest cell (a half to the even neighbour), and after any snap or change of the
    /// tiles orders and tints every tile again.
    /// </summary>
    /// <remarks>
    /// The tiles are gathered again whenever the children changed, not only when their number did: a
    /// tile deleted and another added in one frame would otherwise go unseen, and a deleted tile alone
    /// would leave its neighbours red.
    /// </remarks>
    public void Update()
    {
        var builderTile = LayoutBuilder.BuilderTile;
        var cellSize = builderTile.TileSize / 2f;
        var shift = builderTile.TileLayerShift;
        if (_moved)
        {
            _localPosition = shift * SortingOrder;
            _moved = false;
        }

        var anySnapped = false;
        if (_childrenChanged || _tiles.Count != _children.Count)
        {
            UpdateTilesList();
            anySnapped = true;
        }

        var tilesPerCell = new Dictionary<(int X, int Y), int>();
        foreach (var tile in _tiles)
        {
            var cell = CellOf(tile.LocalPosition, cellSize);
            if (tile.WasMoved)
            {
                tile.SnapTo(cell, cellSize);
                anySnapped = true;
            }
            else
            {
                tile.KeepCell(cell);
            }

            tilesPerCell[cell] = tilesPerCell.GetValueOrDefault(cell) + 1;
        }

        if (anySnapped)
        {
            OrderAndTint(tilesPerCell);
        }
    }

    /// <summary>The nearest cell, a half going to the even neighbour.</summary>
    public static (int X, int Y) CellOf(Vector2 position, Vector2 cellSize) =>
        ((int)MathF.Round(position.X / cellSize.X, MidpointRounding.ToEven), (int)MathF.Round(position.Y / cellSize.Y, MidpointRounding.ToEven));

    private void OrderAndTint(Dictionary<(int X, int Y), int> tilesPerCell)
    {
        var ordered = _tiles.OrderByDescending(t => t.LocalPosition.Y).ThenBy(t => t.LocalPosition.X).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var tile = ordered[i];
            tile.SortingOrder = i;
            var (x, y) = tile.Cell;
            var overlaps = tilesPerCell[tile.Cell] > 1 || Neighbours.Any(n => tilesPerCell.ContainsKey((x + n.X, y + n.Y)));
            tile.Tint = overlaps ? TileTint.Red : TileTint.White;
        }
    }
}
