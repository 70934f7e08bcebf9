using System.Collections;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Rules;

/// <summary>
/// The open matches of a board: every matching pair of free tiles once, ordered by the board place
/// (<see cref="TileModel.BoardIndex"/>) of its first tile, then of its second. The list follows the
/// board: a match changes it in place.
/// </summary>
/// <remarks>
/// Free tiles are kept in groups of tiles that match each other: one group per face name, and one
/// each for flowers and for seasons, which match whatever their faces. Two tiles match exactly when
/// they share a group. The list is held as, for each free tile, its partners further on in board
/// order, with a tree of running counts over the board places to find the pair at a position; so a
/// match costs time in the size of the groups it touches, not in the length of the list.
/// </remarks>
internal sealed class OpenMatches : IReadOnlyList<(TileModel First, TileModel Second)>
{
    private const int NoGroup = -1;
    private const int FlowerGroup = 0;
    private const int SeasonGroup = 1;

    private readonly Dictionary<string, int> _faceGroupByName = [];
    private readonly List<List<TileModel>> _freeByFace = [];
    private readonly List<TileModel>[] _freeByJokerSuit = [[], []];
    private readonly Stack<List<TileModel>> _spareLists = new();
    private TileModel[] _tiles = [];
    private int[] _faceGroupOf = [];
    private int[] _jokerGroupOf = [];
    private List<TileModel>?[] _partnersAfter = [];
    private int[] _countTree = [];
    private int _count;

    public int Count => _count;

    /// <summary>The pair at a position of the list.</summary>
    public (TileModel First, TileModel Second) this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            var (first, offset) = FindFirstTile(index);
            return (_tiles[first], _partnersAfter[first]![offset]);
        }
    }

    /// <summary>
    /// Takes the free tiles of the board as it stands and lists their matches. The tiles'
    /// <see cref="TileModel.BoardIndex"/> must be their places in <paramref name="tiles"/>.
    /// </summary>
    public void Rebuild(IReadOnlyList<TileModel> tiles)
    {
        _faceGroupByName.Clear();
        foreach (var group in _freeByFace)
        {
            group.Clear();
        }

        _freeByJokerSuit[FlowerGroup].Clear();
        _freeByJokerSuit[SeasonGroup].Clear();
        foreach (var partners in _partnersAfter)
        {
            Recycle(partners);
        }

        var count = tiles.Count;
        _tiles = [.. tiles];
        _faceGroupOf = new int[count];
        _jokerGroupOf = new int[count];
        _partnersAfter = new List<TileModel>?[count];
        _countTree = new int[count + 1];
        _count = 0;
        for (var i = 0; i < count; i++)
        {
            var tile = tiles[i];
            _faceGroupOf[i] = FaceGroup(tile.IconSprite);
            _jokerGroupOf[i] = tile.SuitType switch
            {
                SuitType.Flower => FlowerGroup,
                SuitType.Season => SeasonGroup,
                _ => NoGroup,
            };
            if (!tile.IsBlocked)
            {
                AddFree(tile);
            }
        }

        // Each group is in board order; a tile's partners further on are the members after it in
        // its groups, found by a cursor per group that moves on as the tiles are taken in order.
        var faceCursors = new int[_freeByFace.Count];
        var jokerCursors = new int[2];
        foreach (var tile in tiles)
        {
            if (tile.IsBlocked)
            {
                continue;
            }

            var faceGroup = FaceGroupOf(tile);
            var jokerGroup = JokerGroupOf(tile);
            var byFace = faceGroup == NoGroup ? null : _freeByFace[faceGroup];
            var byJoker = jokerGroup == NoGroup ? null : _freeByJokerSuit[jokerGroup];
            var f = byFace is null ? 0 : ++faceCursors[faceGroup];
            var j = byJoker is null ? 0 : ++jokerCursors[jokerGroup];
            AddPartnersAfter(tile, byFace, f, byJoker, j);
        }
    }

    /// <summary>
    /// A match took <paramref name="first"/> and <paramref name="second"/> off the board (null for
    /// one that was not on it) and freed <paramref name="freed"/>: drops the pairs of the two, adds
    /// those of the freed tiles.
    /// </summary>
    public void Update(TileModel? first, TileModel? second, List<TileModel> freed)
    {
        RemoveFree(first);
        RemoveFree(second);
        foreach (var tile in freed)
        {
            AddPairsWithFree(tile);
            AddFree(tile);
        }
    }

    public IEnumerator<(TileModel First, TileModel Second)> GetEnumerator()
    {
        for (var i = 0; i < _partnersAfter.Length; i++)
        {
            if (_partnersAfter[i] is { } partners)
            {
                foreach (var partner in partners)
                {
                    yield return (_tiles[i], partner);
                }
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Appends the tile's partners from the given places of its two groups on (both in board order)
    /// to its own list, each partner once, in board order.
    /// </summary>
    private void AddPartnersAfter(TileModel tile, List<TileModel>? byFace, int f, List<TileModel>? byJoker, int j)
    {
        var faceCount = byFace?.Count ?? 0;
        var jokerCount = byJoker?.Count ?? 0;
        while (f < faceCount || j < jokerCount)
        {
            var fromFace = f < faceCount ? byFace![f] : null;
            var fromJoker = j < jokerCount ? byJoker![j] : null;
            if (fromJoker is null || (fromFace is not null && fromFace.BoardIndex < fromJoker.BoardIndex))
            {
                AddPartner(tile.BoardIndex, fromFace!, append: true);
                f++;
            }
            else if (fromFace is null || fromJoker.BoardIndex < fromFace.BoardIndex)
            {
                AddPartner(tile.BoardIndex, fromJoker, append: true);
                j++;
            }
            else
            {
                // A flower or season sharing the tile's face name is in both groups.
                AddPartner(tile.BoardIndex, fromFace, append: true);
                f++;
                j++;
            }
        }
    }

    /// <summary>Adds the pairs of a newly freed tile with every free tile of its groups.</summary>
    private void AddPairsWithFree(TileModel tile)
    {
        var faceGroup = FaceGroupOf(tile);
        if (faceGroup != NoGroup)
        {
            foreach (var other in _freeByFace[faceGroup])
            {
                AddPair(tile, other);
            }
        }

        var jokerGroup = JokerGroupOf(tile);
        if (jokerGroup != NoGroup)
        {
            foreach (var other in _freeByJokerSuit[jokerGroup])
            {
                // A tile in both groups is a partner once.
                if (faceGroup == NoGroup || FaceGroupOf(other) != faceGroup)
                {
                    AddPair(tile, other);
                }
            }
        }
    }

    private void AddPair(TileModel a, TileModel b)
    {
        if (a.BoardIndex < b.BoardIndex)
        {
            AddPartner(a.BoardIndex, b, append: false);
        }
        else
        {
            AddPartner(b.BoardIndex, a, append: false);
        }
    }

    private void AddPartner(int first, TileModel partner, bool append)
    {
        var partners = _partnersAfter[first] ??= _spareLists.Count > 0 ? _spareLists.Pop() : [];
        if (append)
        {
            partners.Add(partner);
        }
        else
        {
            Insert(partners, partner);
        }

        ChangeCount(first, 1);
    }

    /// <summary>Takes a tile out of its groups and drops its pairs; nothing when it was not free.</summary>
    private void RemoveFree(TileModel? tile)
    {
        if (tile is null || (uint)tile.BoardIndex >= (uint)_tiles.Length || !ReferenceEquals(_tiles[tile.BoardIndex], tile))
        {
            return;
        }

        var faceGroup = FaceGroupOf(tile);
        var jokerGroup = JokerGroupOf(tile);
        var wasFree = (faceGroup != NoGroup && _freeByFace[faceGroup].Remove(tile))
            | (jokerGroup != NoGroup && _freeByJokerSuit[jokerGroup].Remove(tile));
        if (!wasFree)
        {
            return;
        }

        var index = tile.BoardIndex;
        if (_partnersAfter[index] is { } own)
        {
            ChangeCount(index, -own.Count);
            Recycle(own);
            _partnersAfter[index] = null;
        }

        // Its partners before it hold it in their lists.
        if (faceGroup != NoGroup)
        {
            DropFromEarlierPartners(_freeByFace[faceGroup], tile);
        }

        if (jokerGroup != NoGroup)
        {
            DropFromEarlierPartners(_freeByJokerSuit[jokerGroup], tile);
        }
    }

    private void DropFromEarlierPartners(List<TileModel> group, TileModel tile)
    {
        foreach (var other in group)
        {
            if (other.BoardIndex > tile.BoardIndex)
            {
                return;
            }

            if (_partnersAfter[other.BoardIndex] is { } partners && Find(partners, tile) is var at and >= 0)
            {
                partners.RemoveAt(at);
                ChangeCount(other.BoardIndex, -1);
            }
        }
    }

    private int FaceGroup(TileFace? face)
    {
        if (face is null)
        {
            return NoGroup;
        }

        if (!_faceGroupByName.TryGetValue(face.Name, out var group))
        {
            group = _faceGroupByName.Count;
            _faceGroupByName[face.Name] = group;
            if (_freeByFace.Count <= group)
            {
                _freeByFace.Add([]);
            }
        }

        return group;
    }

    /// <summary>Puts a free tile into its groups, keeping each in board order.</summary>
    private void AddFree(TileModel tile)
    {
        var faceGroup = FaceGroupOf(tile);
        if (faceGroup != NoGroup)
        {
            Insert(_freeByFace[faceGroup], tile);
        }

        var jokerGroup = JokerGroupOf(tile);
        if (jokerGroup != NoGroup)
        {
            Insert(_freeByJokerSuit[jokerGroup], tile);
        }
    }

    private int FaceGroupOf(TileModel tile) => _faceGroupOf[tile.BoardIndex];

    private int JokerGroupOf(TileModel tile) => _jokerGroupOf[tile.BoardIndex];

    private void Recycle(List<TileModel>? list)
    {
        if (list is not null)
        {
            list.Clear();
            _spareLists.Push(list);
        }
    }

    /// <summary>Adds to the count of pairs whose first tile has the given board place (a Fenwick tree).</summary>
    private void ChangeCount(int first, int change)
    {
        _count += change;
        for (var node = first + 1; node < _countTree.Length; node += node & -node)
        {
            _countTree[node] += change;
        }
    }

    /// <summary>The board place of the first tile of the pair at a list position, and the pair's place in that tile's list.</summary>
    private (int First, int Offset) FindFirstTile(int position)
    {
        var node = 0;
        var remaining = position;
        for (var step = HighestPowerOfTwo(_countTree.Length - 1); step > 0; step >>= 1)
        {
            var next = node + step;
            if (next < _countTree.Length && _countTree[next] <= remaining)
            {
                node = next;
                remaining -= _countTree[next];
            }
        }

        return (node, remaining);
    }

    private static int HighestPowerOfTwo(int value) => value <= 0 ? 0 : 1 << (31 - int.LeadingZeroCount(value));

    private static void Insert(List<TileModel> list, TileModel tile)
    {
        var found = Find(list, tile);
        list.Insert(found < 0 ? ~found : found, tile);
    }

    /// <summary>Binary search by board place: the tile's position, or the complement of where it would go.</summary>
    private static int Find(List<TileModel> list, TileModel tile)
    {
        int low = 0, high = list.Count - 1;
        while (low <= high)
        {
            var middle = low + (high - low) / 2;
            var index = list[middle].BoardIndex;
            if (index == tile.BoardIndex)
            {
                return middle;
            }

            if (index < tile.BoardIndex)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }
}
