using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Rules;

/// <summary>
/// The open matches of a board: every matching pair of free tiles once, ordered by the board place
/// (<see cref="TileModel.BoardIndex"/>) of its first tile, then of its second.
/// </summary>
/// <remarks>
/// Free tiles are kept in groups of tiles that match each other: one group per face name, and one
/// each for flowers and for seasons, which match whatever their faces. Two tiles match exactly when
/// they share a group, so the partners of a tile are the members of its (at most two) groups, and a
/// match changes the list only by the pairs of the two tiles it took and those of the tiles it freed.
/// </remarks>
internal sealed class OpenMatches
{
    private const int NoGroup = -1;
    private const int FlowerGroup = 0;
    private const int SeasonGroup = 1;

    private readonly Dictionary<string, int> _faceGroupByName = [];
    private readonly List<List<TileModel>> _freeByFace = [];
    private readonly List<TileModel>[] _freeByJokerSuit = [[], []];
    private readonly List<(TileModel First, TileModel Second)> _added = [];
    private int[] _faceGroupOf = [];
    private int[] _jokerGroupOf = [];
    private List<(TileModel First, TileModel Second)> _matches = [];

    /// <summary>The current list; a new one after each change.</summary>
    public List<(TileModel First, TileModel Second)> Matches => _matches;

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
        _faceGroupOf = new int[tiles.Count];
        _jokerGroupOf = new int[tiles.Count];
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            _faceGroupOf[i] = FaceGroup(tile.IconSprite);
            _jokerGroupOf[i] = tile.SuitType switch
            {
                SuitType.Flower => FlowerGroup,
                SuitType.Season => SeasonGroup,
                _ => NoGroup,
            };
        }

        foreach (var tile in tiles)
        {
            if (!tile.IsBlocked)
            {
                AddFree(tile);
            }
        }

        // Each group is in board order; a tile's partners further on are the members after it in
        // its groups, so taking the tiles in board order gives the pairs in list order.
        var matches = new List<(TileModel First, TileModel Second)>();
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
            AddPartnersAfter(tile, byFace, f, byJoker, j, matches);
        }

        _matches = matches;
    }

    /// <summary>
    /// A match took <paramref name="first"/> and <paramref name="second"/> off the board (null for
    /// one that was not on it) and freed <paramref name="freed"/>: drops the pairs of the two, adds
    /// those of the freed tiles.
    /// </summary>
    public void Update(TileModel? first, TileModel? second, List<TileModel> freed)
    {
        var firstWasFree = RemoveFree(first);
        var secondWasFree = RemoveFree(second);
        _added.Clear();
        foreach (var tile in freed)
        {
            AddPairsWithFree(tile);
            AddFree(tile);
        }

        if (!firstWasFree && !secondWasFree && _added.Count == 0)
        {
            _matches = [.. _matches];
            return;
        }

        _added.Sort(static (a, b) => Compare(a, b));
        _matches = Merge(_matches, _added, firstWasFree ? first : null, secondWasFree ? second : null);
    }

    private static List<(TileModel First, TileModel Second)> Merge(
        List<(TileModel First, TileModel Second)> kept,
        List<(TileModel First, TileModel Second)> added,
        TileModel? dropped1,
        TileModel? dropped2)
    {
        var merged = new List<(TileModel First, TileModel Second)>(kept.Count + added.Count);
        var next = 0;
        foreach (var pair in kept)
        {
            if (pair.First == dropped1 || pair.Second == dropped1 || pair.First == dropped2 || pair.Second == dropped2)
            {
                continue;
            }

            while (next < added.Count && Compare(added[next], pair) < 0)
            {
                merged.Add(added[next++]);
            }

            merged.Add(pair);
        }

        while (next < added.Count)
        {
            merged.Add(added[next++]);
        }

        return merged;
    }

    private static int Compare((TileModel First, TileModel Second) a, (TileModel First, TileModel Second) b)
    {
        var byFirst = a.First.BoardIndex.CompareTo(b.First.BoardIndex);
        return byFirst != 0 ? byFirst : a.Second.BoardIndex.CompareTo(b.Second.BoardIndex);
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

    /// <summary>
    /// Appends the pairs of the tile with the members of its two groups from the given places on
    /// (both in board order), each partner once, in board order.
    /// </summary>
    private static void AddPartnersAfter(
        TileModel tile,
        List<TileModel>? byFace,
        int f,
        List<TileModel>? byJoker,
        int j,
        List<(TileModel First, TileModel Second)> matches)
    {
        var faceCount = byFace?.Count ?? 0;
        var jokerCount = byJoker?.Count ?? 0;
        while (f < faceCount || j < jokerCount)
        {
            var fromFace = f < faceCount ? byFace![f] : null;
            var fromJoker = j < jokerCount ? byJoker![j] : null;
            if (fromJoker is null || (fromFace is not null && fromFace.BoardIndex < fromJoker.BoardIndex))
            {
                matches.Add((tile, fromFace!));
                f++;
            }
            else if (fromFace is null || fromJoker.BoardIndex < fromFace.BoardIndex)
            {
                matches.Add((tile, fromJoker));
                j++;
            }
            else
            {
                // A flower or season sharing the tile's face name is in both groups.
                matches.Add((tile, fromFace));
                f++;
                j++;
            }
        }
    }

    private void AddPairsWithFree(TileModel tile)
    {
        var faceGroup = FaceGroupOf(tile);
        if (faceGroup != NoGroup)
        {
            foreach (var other in _freeByFace[faceGroup])
            {
                _added.Add(Ordered(tile, other));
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
                    _added.Add(Ordered(tile, other));
                }
            }
        }
    }

    private static (TileModel First, TileModel Second) Ordered(TileModel a, TileModel b) =>
        a.BoardIndex < b.BoardIndex ? (a, b) : (b, a);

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

    /// <summary>Takes a tile out of its groups; false when it was not free.</summary>
    private bool RemoveFree(TileModel? tile)
    {
        if (tile is null || (uint)tile.BoardIndex >= (uint)_faceGroupOf.Length)
        {
            return false;
        }

        var removed = false;
        var faceGroup = FaceGroupOf(tile);
        if (faceGroup != NoGroup)
        {
            removed |= _freeByFace[faceGroup].Remove(tile);
        }

        var jokerGroup = JokerGroupOf(tile);
        if (jokerGroup != NoGroup)
        {
            removed |= _freeByJokerSuit[jokerGroup].Remove(tile);
        }

        return removed;
    }

    private int FaceGroupOf(TileModel tile) => _faceGroupOf[tile.BoardIndex];

    private int JokerGroupOf(TileModel tile) => _jokerGroupOf[tile.BoardIndex];

    private static void Insert(List<TileModel> group, TileModel tile)
    {
        // Rebuild adds in board order, so this appends; an update inserts near the end as often as not.
        var at = group.Count;
        while (at > 0 && group[at - 1].BoardIndex > tile.BoardIndex)
        {
            at--;
        }

        group.Insert(at, tile);
    }
}
