using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Rules;

/// <summary>
/// The free-tile rule: a tile is blocked when a tile of the layer directly above overlaps it, or
/// when its layer holds a tile two columns to its left and one two columns to its right, each in
/// a row differing by at most one.
/// </summary>
/// <remarks>
/// The rule keeps the board in a cell grid that counts the tiles on each cell (a hand-made board
/// may stack two on one cell) and lists them, so a pass over the whole board costs time linear in
/// the number of tiles, and taking a tile off rechecks only the few tiles whose flag it can change:
/// the side neighbours in its layer and the tiles it covers in the layer below. The flags come out
/// as a full pass over the remaining tiles gives them.
/// </remarks>
internal sealed class FreeTileRule
{
    // The grid has a margin of one row above and below, two columns left and right, and one
    // layer on top, so that every neighbour of a tile has a cell and the lookups need no checks.
    private const int RowMargin = 1;
    private const int ColumnMargin = 2;
    private const int NoTile = -1;

    private int[] _counts = [];
    private int[] _firstInCell = [];
    private int[] _nextInCell = [];
    private int[] _cellOf = [];
    private bool[] _queued = [];
    private TileModel[] _tiles = [];
    private readonly List<TileModel> _affected = [];
    private int _columns;
    private int _layerSize;

    /// <summary>
    /// Takes the board as it stands and writes every tile's blocked flag. Each tile's
    /// <see cref="TileModel.BoardIndex"/> must be its place in <paramref name="tiles"/>.
    /// </summary>
    public void DetermineBlockedTiles(IReadOnlyList<TileModel> tiles)
    {
        BuildGrid(tiles);
        foreach (var tile in tiles)
        {
            tile.IsBlocked = IsBlocked(_cellOf[tile.BoardIndex]);
        }
    }

    /// <summary>
    /// Takes tiles off the board (a tile that is not on it is ignored) and rewrites the flags
    /// they change, adding to <paramref name="freed"/> every remaining tile that was blocked and is
    /// free now. Taking tiles off never blocks one.
    /// </summary>
    public void Remove(TileModel first, TileModel second, List<TileModel> freed)
    {
        _affected.Clear();
        TakeOff(first);
        TakeOff(second);
        foreach (var tile in _affected)
        {
            _queued[tile.BoardIndex] = false;
            if (!IsOnBoard(tile))
            {
                continue;
            }

            var blocked = IsBlocked(_cellOf[tile.BoardIndex]);
            if (tile.IsBlocked && !blocked)
            {
                freed.Add(tile);
            }

            tile.IsBlocked = blocked;
        }
    }

    /// <summary>True when the tile is one this rule holds on the board.</summary>
    public bool IsOnBoard(TileModel tile) =>
        (uint)tile.BoardIndex < (uint)_tiles.Length && ReferenceEquals(_tiles[tile.BoardIndex], tile);

    private void BuildGrid(IReadOnlyList<TileModel> tiles)
    {
        _tiles = new TileModel[tiles.Count];
        _cellOf = new int[tiles.Count];
        _nextInCell = new int[tiles.Count];
        _queued = new bool[tiles.Count];
        if (tiles.Count == 0)
        {
            return;
        }

        var (minLayer, minRow, minCol, maxLayer, maxRow, maxCol) = Bounds(tiles);
        _columns = maxCol - minCol + 1 + 2 * ColumnMargin;
        _layerSize = (maxRow - minRow + 1 + 2 * RowMargin) * _columns;
        var size = (maxLayer - minLayer + 2) * _layerSize;
        _counts = new int[size];
        _firstInCell = new int[size];
        Array.Fill(_firstInCell, NoTile);
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var cell = (tile.Layer - minLayer) * _layerSize + (tile.Row - minRow + RowMargin) * _columns + tile.Col - minCol + ColumnMargin;
            _tiles[i] = tile;
            _cellOf[i] = cell;
            _counts[cell]++;
            _nextInCell[i] = _firstInCell[cell];
            _firstInCell[cell] = i;
        }
    }

    private bool IsBlocked(int cell)
    {
        var counts = _counts;
        var columns = _columns;
        var left = counts[cell - 2 - columns] > 0 || counts[cell - 2] > 0 || counts[cell - 2 + columns] > 0;
        var right = counts[cell + 2 - columns] > 0 || counts[cell + 2] > 0 || counts[cell + 2 + columns] > 0;
        return (left && right) || IsCovered(cell + _layerSize);
    }

    private bool IsCovered(int cellAbove)
    {
        for (var row = cellAbove - _columns; row <= cellAbove + _columns; row += _columns)
        {
            if (_counts[row - 1] > 0 || _counts[row] > 0 || _counts[row + 1] > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Clears the tile's cell and queues the tiles whose flag depends on it.</summary>
    private void TakeOff(TileModel tile)
    {
        if (!IsOnBoard(tile))
        {
            return;
        }

        var index = tile.BoardIndex;
        var cell = _cellOf[index];
        _tiles[index] = null!;
        _counts[cell]--;
        Unlink(index, cell);
        for (var row = cell - _columns; row <= cell + _columns; row += _columns)
        {
            QueueTilesAt(row - 2);
            QueueTilesAt(row + 2);
        }

        // The bottom layer of the grid has nothing below it.
        if (cell >= _layerSize)
        {
            var below = cell - _layerSize;
            for (var row = below - _columns; row <= below + _columns; row += _columns)
            {
                QueueTilesAt(row - 1);
                QueueTilesAt(row);
                QueueTilesAt(row + 1);
            }
        }
    }

    private void Unlink(int index, int cell)
    {
        if (_firstInCell[cell] == index)
        {
            _firstInCell[cell] = _nextInCell[index];
            return;
        }

        for (var i = _firstInCell[cell]; i != NoTile; i = _nextInCell[i])
        {
            if (_nextInCell[i] == index)
            {
                _nextInCell[i] = _nextInCell[index];
                return;
            }
        }
    }

    private void QueueTilesAt(int cell)
    {
        for (var i = _firstInCell[cell]; i != NoTile; i = _nextInCell[i])
        {
            if (!_queued[i])
            {
                _queued[i] = true;
                _affected.Add(_tiles[i]);
            }
        }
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
