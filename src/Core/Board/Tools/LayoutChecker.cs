using Tessarin.Pagodix.Core.Board.Puzzle;
namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>
/// The checks a drawn layout must pass before it is written, with the tiles at fault: no two tiles
/// of a layer overlapping or touching closer than a tile apart, every tile above the bottom layer
/// resting fully on tiles below it, and as many tiles as the puzzle's suits deal. The puzzle loader
/// runs the same rules on the written file.
/// </summary>
public static class LayoutChecker
{
    public static IReadOnlyList<LayoutFault> Check(LayoutBuilder builder)
    {
        var faults = new List<LayoutFault>();
        foreach (var layer in builder.Layers)
        {
            var overlapping = layer.Tiles.Where(t => t.Tint == TileTint.Red).ToList();
            if (overlapping.Count > 0)
            {
                faults.Add(new LayoutFault($"{overlapping.Count} tiles of layer {layer.SortingOrder} overlap.", overlapping));
            }
        }

        for (var i = 1; i < builder.Layers.Count; i++)
        {
            var below = CoveredCells(builder.Layers[i - 1]);
            var unsupported = builder.Layers[i].Tiles.Where(t => !RestsOn(t, below)).ToList();
            if (unsupported.Count > 0)
            {
                faults.Add(new LayoutFault($"{unsupported.Count} tiles of layer {i} do not rest on tiles of layer {i - 1}.", unsupported));
            }
        }

        var needed = PuzzleValidator.CountSuitTiles(builder.PuzzleConfig);
        if (builder.TilesCount != needed)
        {
            faults.Add(new LayoutFault($"The layout has {builder.TilesCount} tiles; the suits deal {needed}.", []));
        }

        return faults;
    }

    /// <summary>The cells a layer's tiles cover: two across and two down from each tile's top-left cell.</summary>
    private static HashSet<(int X, int Y)> CoveredCells(LayoutBuilderLayer layer)
    {
        var cells = new HashSet<(int X, int Y)>();
        foreach (var (x, y) in layer.Tiles.Select(t => t.Cell))
        {
            cells.UnionWith([(x, y), (x + 1, y), (x, y - 1), (x + 1, y - 1)]);
        }

        return cells;
    }

    private static bool RestsOn(Tile tile, HashSet<(int X, int Y)> below)
    {
        var (x, y) = tile.Cell;
        return below.Contains((x, y)) && below.Contains((x + 1, y)) && below.Contains((x, y - 1)) && below.Contains((x + 1, y - 1));
    }
}
