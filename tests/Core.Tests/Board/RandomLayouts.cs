using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Tests.Board;

/// <summary>
/// Puzzles of random shape that the loader would accept: tiles mostly on even cells as drawn layouts
/// have them, some half a tile aside, upper layers resting on the tiles below, an even number of tiles
/// and suits of four tiles a face (plus a pair, flowers and seasons where the count asks for them).
/// The same seed always gives the same puzzle.
/// </summary>
internal static class RandomLayouts
{
    private static readonly SuitType[] PairSuits = [SuitType.Wan, SuitType.Circle, SuitType.Bamboo, SuitType.Wind, SuitType.Dragon];

    /// <summary>A puzzle of at most <paramref name="maxRows"/> × <paramref name="maxColumns"/> cells and five layers.</summary>
    public static PuzzleConfig Puzzle(int seed, bool randomDeal, int maxRows = 16, int maxColumns = 30)
    {
        var random = new Random(seed);
        var rows = random.Next(3, maxRows + 1);
        var columns = random.Next(4, maxColumns + 1);
        var layers = new List<bool[,]>();
        var covered = new bool[rows, columns];
        var density = 0.4 + 0.55 * random.NextDouble();
        for (var layer = 0; layer < 5; layer++)
        {
            var tiles = Layer(random, rows, columns, layer == 0 ? null : covered, density);
            if (CountTiles(tiles) == 0)
            {
                break;
            }

            layers.Add(tiles);
            covered = Covered(tiles);
            density *= 0.8;
        }

        MakeEven(layers);
        if (layers.Count == 0)
        {
            layers.Add(new bool[rows, columns]);
            layers[0][0, 0] = true;
            layers[0][0, 2] = true;
        }

        var count = layers.Sum(CountTiles);
        var puzzle = new PuzzleConfig($"Random {seed}", randomDeal, [.. layers.Select(Text)], Suits(random, count));
        PuzzleValidator.Validate(puzzle);
        return puzzle;
    }

    /// <summary>One layer: each free cell takes a tile with the given chance, on even cells mostly, never overlapping.</summary>
    private static bool[,] Layer(Random random, int rows, int columns, bool[,]? below, double density)
    {
        var tiles = new bool[rows, columns];
        var used = new bool[rows, columns];
        for (var row = 0; row + 1 < rows; row++)
        {
            for (var column = 0; column + 1 < columns; column++)
            {
                var even = row % 2 == 0 && column % 2 == 0;
                var chance = even ? density : density * 0.08;
                if (random.NextDouble() >= chance || used[row, column] || used[row, column + 1] || used[row + 1, column] || used[row + 1, column + 1])
                {
                    continue;
                }

                if (below is not null && !(below[row, column] && below[row, column + 1] && below[row + 1, column] && below[row + 1, column + 1]))
                {
                    continue;
                }

                tiles[row, column] = true;
                used[row, column] = used[row, column + 1] = used[row + 1, column] = used[row + 1, column + 1] = true;
            }
        }

        return tiles;
    }

    /// <summary>Takes the last tile of the top layer off when the count is odd: nothing rests on it.</summary>
    private static void MakeEven(List<bool[,]> layers)
    {
        if (layers.Sum(CountTiles) % 2 == 0)
        {
            return;
        }

        var top = layers[^1];
        for (var row = top.GetLength(0) - 1; row >= 0; row--)
        {
            for (var column = top.GetLength(1) - 1; column >= 0; column--)
            {
                if (top[row, column])
                {
                    top[row, column] = false;
                    if (CountTiles(top) == 0)
                    {
                        layers.RemoveAt(layers.Count - 1);
                    }

                    return;
                }
            }
        }
    }

    /// <summary>Faces four at a time over the pair suits in turn, a pair for a remainder of two, and flowers and seasons when there is room.</summary>
    private static List<SuitConfig> Suits(Random random, int count)
    {
        var suits = new List<SuitConfig>();
        var jokers = count >= 24 && random.Next(3) > 0 ? 8 : count >= 12 && random.Next(2) == 0 ? 4 : 0;
        var paired = count - jokers;
        var faces = new Dictionary<SuitType, List<TileFace>>();
        var next = random.Next(34);
        for (var i = 0; i < paired / 4; i++, next++)
        {
            var suit = PairSuits.SelectMany(s => TileFaces.Of(s).Select(name => (Suit: s, Name: name))).ElementAt(next % 34);
            (faces.TryGetValue(suit.Suit, out var list) ? list : faces[suit.Suit] = []).Add(new TileFace(suit.Name));
        }

        suits.AddRange(faces.Select(entry => new SuitConfig { SuitType = entry.Key, TilesPerIcon = 4, Points = 10 + 10 * (int)entry.Key, Icons = entry.Value }));
        if (paired % 4 == 2)
        {
            suits.Add(new SuitConfig { SuitType = SuitType.Dragon, TilesPerIcon = 2, Points = 30, Icons = [new TileFace("dragon_white")] });
        }

        if (jokers >= 4)
        {
            suits.Add(new SuitConfig { SuitType = SuitType.Flower, TilesPerIcon = 1, Points = 40, Icons = [.. TileFaces.Of(SuitType.Flower).Select(name => new TileFace(name))] });
        }

        if (jokers == 8)
        {
            suits.Add(new SuitConfig { SuitType = SuitType.Season, TilesPerIcon = 1, Points = 40, Icons = [.. TileFaces.Of(SuitType.Season).Select(name => new TileFace(name))] });
        }

        return suits;
    }

    private static bool[,] Covered(bool[,] tiles)
    {
        var covered = new bool[tiles.GetLength(0), tiles.GetLength(1)];
        for (var row = 0; row < tiles.GetLength(0); row++)
        {
            for (var column = 0; column < tiles.GetLength(1); column++)
            {
                if (tiles[row, column])
                {
                    covered[row, column] = covered[row, column + 1] = covered[row + 1, column] = covered[row + 1, column + 1] = true;
                }
            }
        }

        return covered;
    }

    private static int CountTiles(bool[,] tiles) => tiles.Cast<bool>().Count(t => t);

    private static string Text(bool[,] tiles) => string.Join('\n', Enumerable.Range(0, tiles.GetLength(0)).Select(row =>
        string.Concat(Enumerable.Range(0, tiles.GetLength(1)).Select(column => tiles[row, column] ? '1' : '.'))));
}
