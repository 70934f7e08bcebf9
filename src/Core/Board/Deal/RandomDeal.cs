using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Deal;

/// <summary>
/// The random deal: every cell of the layout gets a tile, the faces go out over a shuffled tile
/// list, and tile positions are reshuffled until enough matches are open (at most 100 times).
/// </summary>
internal sealed class RandomDeal
{
    private const int MaxReshuffles = 100;

    private readonly BoardModel _board;
    private readonly Random _random;

    public RandomDeal(BoardModel board, Random random)
    {
        _board = board;
        _random = random;
    }

    public void Deal(LayoutGrid layout, IReadOnlyList<SuitConfig> suitConfigs, int minNumberOfAvailableMatches)
    {
        var tiles = InitializeTileModels(layout);
        _board.SetTileModels(tiles);
        InitializeTilesType(tiles, suitConfigs);
        _board.DetermineAvailableMatches();
        MakeSureWeHaveAvailableMatches(tiles, minNumberOfAvailableMatches);
    }

    /// <summary>
    /// Creates one tile per "1" cell, layer by layer from the bottom, each layer walked along its
    /// anti-diagonals (by increasing row + column, then by increasing row), each tile 0.1 nearer
    /// the back than the one before. The shadows of a layer all lie at the depth of the layer's start.
    /// </summary>
    internal static List<TileModel> InitializeTileModels(LayoutGrid layout)
    {
        var tiles = new List<TileModel>();
        var z = 0f;
        for (var layer = 0; layer < layout.LayerCount; layer++)
        {
            var layerStartZ = tiles.Count == 0 ? 0f : z;
            for (var column = 0; column < layout.NumOfColumns; column++)
            {
                AddTilesDiagonally(0, column);
            }

            for (var row = 1; row < layout.NumOfRows; row++)
            {
                AddTilesDiagonally(row, layout.NumOfColumns - 1);
            }

            void AddTilesDiagonally(int row, int column)
            {
                for (; column >= 0 && row < layout.NumOfRows; row++, column--)
                {
                    if (!layout.IsTileCell(layer, row, column))
                    {
                        continue;
                    }

                    z = tiles.Count == 0 ? 0f : z - 0.1f;
                    tiles.Add(new TileModel
                    {
                        Layer = layer,
                        Row = row,
                        Col = column,
                        LocalPosition = layout.PositionOf(layer, row, column, z),
                        ShadowLocalPositionZ = layerStartZ - z,
                    });
                }
            }
        }

        return tiles;
    }

    /// <summary>
    /// Shuffles the tiles, then hands out the faces in order, suits from the last to the first.
    /// Tiles beyond the supplied faces keep none; faces beyond the tiles are dropped.
    /// </summary>
    private void InitializeTilesType(List<TileModel> tiles, IReadOnlyList<SuitConfig> suitConfigs)
    {
        tiles.Shuffle(_random);
        var next = 0;
        for (var s = suitConfigs.Count - 1; s >= 0; s--)
        {
            var suit = suitConfigs[s];
            foreach (var icon in suit.Icons)
            {
                for (var j = 0; j < suit.TilesPerIcon && next + j < tiles.Count; j++)
                {
                    var tile = tiles[next + j];
                    tile.SuitType = suit.SuitType;
                    tile.Points = suit.Points;
                    tile.IconSprite = icon;
                }

                next += suit.TilesPerIcon;
            }
        }
    }

    private void MakeSureWeHaveAvailableMatches(List<TileModel> tiles, int minNumberOfAvailableMatches)
    {
        for (var attempts = 0; _board.AvailableMatches.Count < minNumberOfAvailableMatches && attempts < MaxReshuffles; attempts++)
        {
            ShuffleTilesPositions(tiles);
            _board.DetermineAvailableMatches();
        }
    }

    /// <summary>
    /// Exchanges the places (layer, row, column, scene position) of each tile with those of a tile
    /// drawn at random, itself included. Faces, points and shadows stay; the list order does not change.
    /// </summary>
    internal void ShuffleTilesPositions(List<TileModel> tiles)
    {
        foreach (var tile in tiles)
        {
            var other = tiles[_random.Next(tiles.Count)];
            (tile.Layer, other.Layer) = (other.Layer, tile.Layer);
            (tile.Col, other.Col) = (other.Col, tile.Col);
            (tile.Row, other.Row) = (other.Row, tile.Row);
            (tile.LocalPosition, other.LocalPosition) = (other.LocalPosition, tile.LocalPosition);
        }
    }
}
