using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>
/// The layout tool: a stack of layers of tiles on the half-tile grid, for the puzzle being drawn.
/// Layer i draws with order i and is shifted by i times the tile template's layer shift. Turns the
/// drawn layers into layer texts and back.
/// </summary>
public sealed class LayoutBuilder
{
    private readonly List<LayoutBuilderLayer> _children = [];
    private readonly List<LayoutBuilderLayer> _layers = [];
    private readonly ILogger _logger;

    /// <param name="puzzleConfigsList">The list to select the drawn puzzle in for a play-test; null when there is none.</param>
    /// <param name="puzzleConfig">The puzzle being drawn: its name, deal kind and suits, and the layers to start from.</param>
    /// <param name="builderTile">The tile template whose size and layer shift the layers use.</param>
    /// <param name="logger">Receives the tile count.</param>
    public LayoutBuilder(PuzzleConfigsList? puzzleConfigsList, PuzzleConfig puzzleConfig, Tile builderTile, ILogger? logger = null)
    {
        PuzzleConfigsList = puzzleConfigsList;
        PuzzleConfig = puzzleConfig;
        BuilderTile = builderTile;
        _logger = logger ?? NullLogger.Instance;
        Load(puzzleConfig.Layers);
        UpdateLayers();
    }

    public PuzzleConfigsList? PuzzleConfigsList { get; }

    /// <summary>The puzzle being drawn; replaced by the last layout saved.</summary>
    public PuzzleConfig PuzzleConfig { get; private set; }

    public Tile BuilderTile { get; }

    /// <summary>The layers as last gathered from the children, bottom first.</summary>
    public IReadOnlyList<LayoutBuilderLayer> Layers => _layers;

    /// <summary>The layer objects under the builder, in child order; deleting one is removing it here.</summary>
    public IReadOnlyList<LayoutBuilderLayer> Children => _children;

    /// <summary>The size of the grid the puzzle was loaded with; a saved layout keeps at least this size.</summary>
    public (int Columns, int Rows) LoadedGridSize { get; private set; }

    /// <summary>The tiles of all layers.</summary>
    public int TilesCount => _layers.Sum(layer => layer.Tiles.Count);

    /// <summary>The size of one grid cell: half a tile each way.</summary>
    public Vector2 CellSize => BuilderTile.TileSize / 2f;

    /// <summary>Adds a layer on top, named "Layer {n}" after the number of layers already there.</summary>
    public LayoutBuilderLayer AddLayer()
    {
        var layer = new LayoutBuilderLayer(this, $"Layer {_children.Count}") { SortingOrder = _layers.Count };
        _children.Add(layer);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Deletes a layer object; the builder renumbers the others in its next frame.</summary>
    public bool RemoveLayer(LayoutBuilderLayer layer) => _children.Remove(layer);

    /// <summary>Logs "Tiles count: {0}" with the tiles of all layers, and returns that count.</summary>
    public int PrintTilesCount()
    {
        var count = TilesCount;
        _logger.LogInformation("Tiles count: {Count}", count);
        return count;
    }

    /// <summary>Rebuilds <see cref="Layers"/> from the children and gives layer i the drawing order i.</summary>
    public void UpdateLayers()
    {
        _layers.Clear();
        _layers.AddRange(_children);
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].SortingOrder != i)
            {
                _layers[i].SortingOrder = i;
                _layers[i].LocalPosition = _layers[i].LocalPosition; // put back at its new shift next frame
            }
        }
    }

    /// <summary>One frame: picks up added or deleted layers, then runs every layer's frame.</summary>
    public void Update()
    {
        if (_layers.Count != _children.Count)
        {
            UpdateLayers();
        }

        foreach (var layer in _layers)
        {
            layer.Update();
        }
    }

    /// <summary>The place within a layer of the tile whose top-left cell is at the given row and column.</summary>
    public Vector2 PositionOfCell(int row, int column) => new(column * CellSize.X, -row * CellSize.Y);

    /// <summary>Replaces every layer by the tiles of the given layer texts, snapped at once.</summary>
    public void Load(IReadOnlyList<string> layerTexts)
    {
        _children.Clear();
        _layers.Clear();
        var columns = 0;
        var rows = 0;
        foreach (var text in layerTexts)
        {
            var layer = AddLayer();
            var lines = text.Lines();
            rows = Math.Max(rows, lines.Length);
            for (var row = 0; row < lines.Length; row++)
            {
                columns = Math.Max(columns, lines[row].Length);
                for (var column = 0; column < lines[row].Length; column++)
                {
                    if (lines[row][column] == '1')
                    {
                        layer.AddTile(PositionOfCell(row, column));
                    }
                }
            }
        }

        LoadedGridSize = (columns, rows);
        Update();
    }

    /// <summary>The tiles of every layer as (row, column) cells, rows counted downwards from the layout's top.</summary>
    public IReadOnlyList<IReadOnlyList<(int Row, int Column)>> Snapshot() =>
        [.. _layers.Select(layer => (IReadOnlyList<(int Row, int Column)>)[.. layer.Tiles.Select(t => (-t.Cell.Y, t.Cell.X))])];

    /// <summary>Replaces every layer by the given cells, as <see cref="Snapshot"/> gave them.</summary>
    public void Restore(IReadOnlyList<IReadOnlyList<(int Row, int Column)>> snapshot)
    {
        _children.Clear();
        _layers.Clear();
        foreach (var cells in snapshot)
        {
            var layer = AddLayer();
            foreach (var (row, column) in cells)
            {
                layer.AddTile(PositionOfCell(row, column));
            }
        }

        Update();
    }

    /// <summary>
    /// The layer texts of the drawn layout: one "1" per tile at its top-left cell, rows counted from
    /// the top, every layer of one size. The grid keeps the size it was loaded with and grows to
    /// hold every tile; tiles left of or above the loaded grid move the whole layout to fit.
    /// </summary>
    public IReadOnlyList<string> ToLayerTexts()
    {
        var cells = Snapshot();
        var all = cells.SelectMany(c => c).ToList();
        var rowShift = all.Count == 0 ? 0 : Math.Max(0, -all.Min(c => c.Row));
        var columnShift = all.Count == 0 ? 0 : Math.Max(0, -all.Min(c => c.Column));
        var rows = Math.Max(LoadedGridSize.Rows, all.Count == 0 ? 2 : all.Max(c => c.Row) + rowShift + 2);
        var columns = Math.Max(LoadedGridSize.Columns, all.Count == 0 ? 2 : all.Max(c => c.Column) + columnShift + 2);
        return [.. cells.Select(layer => LayerText(layer, rows, columns, rowShift, columnShift))];
    }

    /// <summary>The puzzle as drawn: the puzzle's name, deal kind, suits and icon with the drawn layer texts.</summary>
    public PuzzleConfig ToPuzzleConfig() =>
        new(PuzzleConfig.PuzzleName, PuzzleConfig.ShouldBuildRandom, ToLayerTexts(), PuzzleConfig.Suits, PuzzleConfig.LayoutIcon);

    /// <summary>Notes a saved layout as the puzzle being drawn.</summary>
    internal void Saved(PuzzleConfig puzzle) => PuzzleConfig = puzzle;

    private static string LayerText(IReadOnlyList<(int Row, int Column)> cells, int rows, int columns, int rowShift, int columnShift)
    {
        var grid = Enumerable.Range(0, rows).Select(_ => Enumerable.Repeat('.', columns).ToArray()).ToArray();
        foreach (var (row, column) in cells)
        {
            grid[row + rowShift][column + columnShift] = '1';
        }

        return string.Join('\n', grid.Select(line => new string(line)));
    }
}
