using System.Numerics;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>
/// A dealt board drawn as the game draws it: one container per layer with a drawing-order group whose order
/// is the layer, and inside it the tiles created (and so drawn) diagonal by diagonal, each tile a group of
/// shadow, body and face with its own running drawing order.
/// </summary>
public static class GalleryBoard
{
    /// <summary>Builds the board under <paramref name="parent"/> and returns its tiles in drawing order.</summary>
    public static List<GameObject> Build(World world, ArtLibrary art, BoardModel model, Transform parent)
    {
        world.CreateObject("Anchor", parent);
        var layers = model.TileModels.Select(t => t.Layer).Distinct().Order().ToList();
        foreach (var layer in layers)
        {
            world.CreateObject($"Layer {layer}", parent).AddComponent<SortingGroup>(g => g.SortingOrder = layer);
        }

        var tiles = new List<GameObject>();
        var sortingIndex = 1;
        for (var layerIndex = 1; layerIndex <= layers.Count; layerIndex++)
        {
            var container = parent.Children[layerIndex];
            foreach (var (row, column) in DiagonalOrder(model.NumOfRows, model.NumOfColumns))
            {
                var tile = model.TileModels.FirstOrDefault(t => t.Layer + 1 == layerIndex && t.Row == row && t.Col == column);
                if (tile is not null)
                {
                    tiles.Add(CreateTile(world, art, tile, container, sortingIndex++));
                }
            }
        }

        return tiles;
    }

    /// <summary>
    /// The cells of one layer in creation order: the diagonals starting on row 0 from the left, then those
    /// starting on the last column from row 1 down; each diagonal runs down and to the left.
    /// </summary>
    public static IEnumerable<(int Row, int Column)> DiagonalOrder(int rows, int columns)
    {
        var starts = Enumerable.Range(0, columns).Select(c => (Row: 0, Column: c))
            .Concat(Enumerable.Range(1, Math.Max(rows - 1, 0)).Select(r => (Row: r, Column: columns - 1)));
        foreach (var (startRow, startColumn) in starts)
        {
            for (int row = startRow, column = startColumn; column >= 0 && row < rows; row++, column--)
            {
                yield return (row, column);
            }
        }
    }

    /// <summary>The body that carries a suit's face.</summary>
    public static string BodyOf(SuitType suit) => suit switch
    {
        SuitType.Wan or SuitType.Circle or SuitType.Bamboo or SuitType.Wind or SuitType.Dragon => "tile_regular",
        SuitType.Flower => "tile_flower",
        SuitType.Season => "tile_season",
        _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "not a tile suit"),
    };

    /// <summary>One tile: a drawing-order group holding shadow, body and face.</summary>
    public static GameObject CreateTile(World world, ArtLibrary art, TileModel model, Transform parent, int sortingOrder)
    {
        var tile = world.CreateObject($"Tile {model}", parent);
        tile.Transform.LocalPosition = model.LocalPosition;
        tile.AddComponent<SortingGroup>(g => g.SortingOrder = sortingOrder);
        AddPart(world, tile, "Shadow", art.Get("tile_shadow"), 0);
        AddPart(world, tile, "Base", art.Get(BodyOf(model.SuitType)), 1);
        if (model.IconSprite is { } face)
        {
            AddPart(world, tile, "Face", art.Get(face.Name), 2);
        }

        return tile;
    }

    private static void AddPart(World world, GameObject tile, string name, Sprite sprite, int order)
    {
        var part = world.CreateObject(name, tile.Transform);
        part.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
        if (name == "Shadow")
        {
            part.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        }
    }
}
