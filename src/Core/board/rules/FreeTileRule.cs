namespace Tessarin.Pagodix.Models;

/// <summary>
/// The free-tile rule: a tile is blocked when a tile of the layer directly above overlaps it, or
/// when its layer holds a tile two columns to its left and one two columns to its right, each in
/// a row differing by at most one. Tiles are looked up in a cell grid, so one pass over the board
/// costs time linear in the number of tiles.
/// </summary>
internal sealed class FreeTileRule
{
    private readonly CellGrid _occupied = new();

    public void DetermineBlockedTiles(IReadOnlyList<TileModel> tiles)
    {
        if (tiles.Count == 0)
        {
            return;
        }

        var (minLayer, minRow, minCol) = Fill(tiles);
        foreach (var tile in tiles)
        {
            var layer = tile.Layer - minLayer;
            var row = tile.Row - minRow;
            var col = tile.Col - minCol;
            var covered = _occupied.CountAround(layer + 1, row, col) > 0;
            var enclosed = _occupied.AnyInRowBand(layer, row, col - 2) && _occupied.AnyInRowBand(layer, row, col + 2);
            tile.IsBlocked = covered || enclosed;
        }
    }

    private (int MinLayer, int MinRow, int MinCol) Fill(IReadOnlyList<TileModel> tiles)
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

        _occupied.Reset(maxLayer - minLayer + 1, maxRow - minRow + 1, maxCol - minCol + 1);
        foreach (var tile in tiles)
        {
            _occupied[tile.Layer - minLayer, tile.Row - minRow, tile.Col - minCol] = true;
        }

        return (minLayer, minRow, minCol);
    }
}
