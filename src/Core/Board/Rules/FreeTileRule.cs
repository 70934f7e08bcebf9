using Tessarin.Pagodix.Core.Board.Tiles;
namespace Tessarin.Pagodix.Core.Board.Rules;

/// <summary>
/// The free-tile rule: a tile is blocked when a tile of the layer directly above overlaps it, or
/// when its layer holds a tile two columns to its left and one two columns to its right, each in
/// a row differing by at most one. Tiles are looked up in a cell grid, so one pass over the board
/// costs time linear in the number of tiles.
/// </summary>
internal sealed class FreeTileRule
{
    // The grid has a margin of one row above and below, two columns left and right, and one
    // layer on top, so that every neighbour of a tile has a cell and the lookups need no checks.
    private const int RowMargin = 1;
    private const int ColumnMargin = 2;

    private bool[] _occupied = [];

    public void DetermineBlockedTiles(IReadOnlyList<TileModel> tiles)
    {
        if (tiles.Count == 0)
        {
            return;
        }

        var (minLayer, minRow, minCol, maxLayer, maxRow, maxCol) = Bounds(tiles);
        var columns = maxCol - minCol + 1 + 2 * ColumnMargin;
        var layerSize = (maxRow - minRow + 1 + 2 * RowMargin) * columns;
        var size = (maxLayer - minLayer + 2) * layerSize;
        if (_occupied.Length < size)
        {
            _occupied = new bool[size];
        }
        else
        {
            Array.Clear(_occupied, 0, size);
        }

        var occupied = _occupied;
        int CellOf(TileModel tile) =>
            (tile.Layer - minLayer) * layerSize + (tile.Row - minRow + RowMargin) * columns + tile.Col - minCol + ColumnMargin;

        foreach (var tile in tiles)
        {
            occupied[CellOf(tile)] = true;
        }

        foreach (var tile in tiles)
        {
            var cell = CellOf(tile);
            var left = occupied[cell - 2 - columns] || occupied[cell - 2] || occupied[cell - 2 + columns];
            var right = occupied[cell + 2 - columns] || occupied[cell + 2] || occupied[cell + 2 + columns];
            tile.IsBlocked = (left && right) || IsCovered(occupied, cell + layerSize, columns);
        }
    }

    private static bool IsCovered(bool[] occupied, int cellAbove, int columns)
    {
        for (var row = cellAbove - columns; row <= cellAbove + columns; row += columns)
        {
            if (occupied[row - 1] || occupied[row] || occupied[row + 1])
            {
                return true;
            }
        }

        return false;
    }

    private static (int MinLayer, int MinRow, int MinCol, int MaxLayer, int MaxRow, int MaxCol) Bounds(IReadOnlyList<TileModel> tiles)
    {
        int minLayer = int.MaxValue, minRow = int.MaxValue, minCol = int.MaxValue;
        int maxLayer = int.MinValue, maxRow = int.MinValue, maxCol = int.MinValue;
        foreach (var tile in tiles)
        {
            minLayer = Math.Min(minLayer, tile.Layer);
            maxLayer = Math.Max(maxLayer, tile.Layer);
            minRow = Math.Min(minRow, tile.Row);
            maxRow = Math.Max(maxRow, tile.Row);
            minCol = Math.Min(minCol, tile.Col);
            maxCol = Math.Max(maxCol, tile.Col);
        }

        return (minLayer, minRow, minCol, maxLayer, maxRow, maxCol);
    }
}
