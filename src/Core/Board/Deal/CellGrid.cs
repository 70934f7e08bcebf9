namespace Tessarin.Pagodix.Core.Board.Deal;

/// <summary>
/// Marks on the cells of a stack of layers, indexed by layer, row and column. Reads outside the
/// grid yield false, so neighbour tests need no bounds checks of their own.
/// </summary>
internal sealed class CellGrid
{
    private bool[] _cells = [];
    private int _layers;
    private int _rows;
    private int _columns;

    /// <summary>Clears the grid and sizes it to hold every cell of the given extent.</summary>
    public void Reset(int layers, int rows, int columns)
    {
        _layers = Math.Max(layers, 0);
        _rows = Math.Max(rows, 0);
        _columns = Math.Max(columns, 0);
        var size = _layers * _rows * _columns;
        if (_cells.Length < size)
        {
            _cells = new bool[size];
        }
        else
        {
            Array.Clear(_cells, 0, size);
        }
    }

    public bool Contains(int layer, int row, int column) =>
        (uint)layer < (uint)_layers && (uint)row < (uint)_rows && (uint)column < (uint)_columns;

    public bool this[int layer, int row, int column]
    {
        get => Contains(layer, row, column) && _cells[IndexOf(layer, row, column)];
        set => _cells[IndexOf(layer, row, column)] = value;
    }

    /// <summary>The number of marked cells whose row and column each differ from the given ones by at most 1.</summary>
    public int CountAround(int layer, int row, int column)
    {
        var count = 0;
        for (var r = row - 1; r <= row + 1; r++)
        {
            for (var c = column - 1; c <= column + 1; c++)
            {
                if (this[layer, r, c])
                {
                    count++;
                }
            }
        }

        return count;
    }

    private int IndexOf(int layer, int row, int column)
    {
        if (!Contains(layer, row, column))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Cell ({layer}, {row}, {column}) lies outside the grid.");
        }

        return ((layer * _rows) + row) * _columns + column;
    }
}
