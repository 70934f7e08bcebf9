using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>
/// The tiles of a board as numbers, with what the free-tile rule needs of each: the tiles that
/// cover it, its side neighbours on either hand, and a match group (one per face, one for all
/// flowers, one for all seasons).
/// </summary>
internal sealed class TileGraph
{
    public TileGraph(IReadOnlyList<TileModel> tiles)
    {
        Tiles = tiles;
        Count = tiles.Count;
        Group = new int[Count];
        Covers = new int[Count][];
        CoveredBy = new int[Count][];
        LeftOf = new int[Count][];
        RightOf = new int[Count][];
        var groups = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Count; i++)
        {
            var key = GroupKey(tiles[i], i);
            if (!groups.TryGetValue(key, out var group))
            {
                group = groups.Count;
                groups.Add(key, group);
            }

            Group[i] = group;
            Covers[i] = Related(i, (t, o) => o.Layer == t.Layer - 1 && Near(t, o, 1));
            CoveredBy[i] = Related(i, (t, o) => o.Layer == t.Layer + 1 && Near(t, o, 1));
            LeftOf[i] = Related(i, (t, o) => o.Layer == t.Layer && Math.Abs(o.Row - t.Row) <= 1 && o.Col == t.Col - 2);
            RightOf[i] = Related(i, (t, o) => o.Layer == t.Layer && Math.Abs(o.Row - t.Row) <= 1 && o.Col == t.Col + 2);
        }

        GroupCount = groups.Count;
        Members = new int[GroupCount][];
        for (var group = 0; group < GroupCount; group++)
        {
            Members[group] = [.. Enumerable.Range(0, Count).Where(i => Group[i] == group)];
        }

        Under = new ulong[Count][];
        for (var i = 0; i < Count; i++)
        {
            Under[i] = TilesUnder(i);
        }

        Weight = new int[Count];
        for (var i = 0; i < Count; i++)
        {
            Weight[i] = Under[i].Sum(word => System.Numerics.BitOperations.PopCount(word)) + LeftOf[i].Length + RightOf[i].Length;
        }
    }

    /// <summary>
    /// The tiles beneath each tile, through any number of layers, as a bit set: a tile can only
    /// leave after every tile in this set that lies on it has left.
    /// </summary>
    public ulong[][] Under { get; }

    /// <summary>How much each tile holds up: the tiles beneath it and its side neighbours.</summary>
    public int[] Weight { get; }

    /// <summary>True when the first tile lies, through any number of layers, on the second.</summary>
    public bool IsAbove(int upper, int lower) => (Under[upper][lower >> 6] & (1UL << (lower & 63))) != 0;

    public IReadOnlyList<TileModel> Tiles { get; }

    public int Count { get; }

    public int GroupCount { get; }

    /// <summary>The match group of each tile: two tiles match when their groups are equal.</summary>
    public int[] Group { get; }

    /// <summary>The tiles of each match group.</summary>
    public int[][] Members { get; }

    /// <summary>The tiles of the layer below that each tile lies on.</summary>
    public int[][] Covers { get; }

    /// <summary>The tiles of the layer above that lie on each tile.</summary>
    public int[][] CoveredBy { get; }

    /// <summary>The side neighbours two columns to the left of each tile.</summary>
    public int[][] LeftOf { get; }

    /// <summary>The side neighbours two columns to the right of each tile.</summary>
    public int[][] RightOf { get; }

    /// <summary>
    /// Faces match by name, flowers and seasons by suit; a tile without a face matches nothing.
    /// A face named like a flower yet dealt in another suit does not occur: every face belongs to
    /// one suit.
    /// </summary>
    private static string GroupKey(TileModel tile, int index) => tile.SuitType switch
    {
        SuitType.Flower => "\u0001flower",
        SuitType.Season => "\u0001season",
        _ => tile.IconSprite?.Name ?? $"\u0001none {index}",
    };

    private static bool Near(TileModel a, TileModel b, int distance) =>
        Math.Abs(a.Row - b.Row) <= distance && Math.Abs(a.Col - b.Col) <= distance;

    private ulong[] TilesUnder(int index)
    {
        var under = new ulong[(Count + 63) / 64];
        var pending = new Stack<int>(Covers[index]);
        while (pending.Count > 0)
        {
            var below = pending.Pop();
            if ((under[below >> 6] & (1UL << (below & 63))) != 0)
            {
                continue;
            }

            under[below >> 6] |= 1UL << (below & 63);
            foreach (var next in Covers[below])
            {
                pending.Push(next);
            }
        }

        return under;
    }

    private int[] Related(int index, Func<TileModel, TileModel, bool> relation)
    {
        var tile = Tiles[index];
        var related = new List<int>();
        for (var other = 0; other < Count; other++)
        {
            if (other != index && relation(tile, Tiles[other]))
            {
                related.Add(other);
            }
        }

        return [.. related];
    }
}
