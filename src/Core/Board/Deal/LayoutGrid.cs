using System.Numerics;
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Board.Deal;

/// <summary>
/// The layer texts of a puzzle read as a grid of cells, and the scene position of each cell.
/// The grid's size is that of layer 0; reading a shorter layer fails with an index error.
/// </summary>
internal sealed class LayoutGrid
{
    private const char TileMark = '1';

    private readonly string[][] _layerLines;
    private readonly TilesOffsetConfig _offsets;
    private readonly Vector3 _topLeft;

    public LayoutGrid(IReadOnlyList<string> layers, TilesOffsetConfig offsets)
    {
        _layerLines = [.. layers.Select(layer => layer.Lines())];
        _offsets = offsets;
        NumOfColumns = _layerLines[0][0].Length;
        NumOfRows = _layerLines[0].Length;
        _topLeft = TopLeft(NumOfColumns, NumOfRows, offsets);
    }

    public int LayerCount => _layerLines.Length;

    public int NumOfColumns { get; }

    public int NumOfRows { get; }

    /// <summary>True when a tile's top-left cell lies at the given place.</summary>
    public bool IsTileCell(int layer, int row, int column) => _layerLines[layer][row][column] == TileMark;

    public Vector3 PositionOf(int layer, int row, int column, float z) => PositionOf(_topLeft, _offsets, layer, row, column, z);

    /// <summary>The scene position of the top-left cell, which centres the grid on the board's origin.</summary>
    public static Vector3 TopLeft(int numOfColumns, int numOfRows, TilesOffsetConfig offsets) =>
        new((1 - numOfColumns) * offsets.HorizontalOffset / 4, (numOfRows - 1) * offsets.VerticalOffset / 4, 0);

    public static Vector3 PositionOf(Vector3 topLeft, TilesOffsetConfig offsets, int layer, int row, int column, float z) =>
        new(
            topLeft.X + column * offsets.HorizontalOffset * 0.5f + layer * offsets.LayerOffset.X,
            topLeft.Y - row * offsets.VerticalOffset * 0.5f + layer * offsets.LayerOffset.Y,
            z);
}
