using System.Diagnostics;

namespace Tessarin.Pagodix.Core.Board.Solving;

/// <summary>One run of <see cref="BoardSolver"/>: the board's state as tiles are removed and put back.</summary>
internal sealed class SolverSearch
{
    private const int TimeCheckInterval = 1024;
    private const int StackMoves = 256;
    private const int FirstAttemptNodes = 1_000;
    private const int AttemptGrowthNodes = 100;
    private const int ShuffledScore = 1_000;

    private readonly TileGraph _graph;
    private readonly SolverLimits _limits;
    private readonly bool[] _removed;
    private readonly int[] _coverCount;
    private readonly int[] _leftCount;
    private readonly int[] _rightCount;
    private readonly int[] _remainingInGroup;
    private readonly ulong[] _keys;
    private readonly int[] _partner;
    private readonly byte[] _visit;
    private readonly Stack<(int Tile, int Next)> _pending = new();
    private readonly HashSet<ulong> _failed = [];
    private readonly List<(int First, int Second)> _moves = [];
    private readonly Stopwatch _clock = new();
    private int _remaining;
    private ulong _hash;
    private long _nodes;
    private long _attemptNodes;
    private long _attemptLimit;
    private bool _outOfBounds;
    private bool _outOfLimits;
    private Random? _tieBreaker;

    public SolverSearch(TileGraph graph, SolverLimits limits)
    {
        _graph = graph;
        _limits = limits;
        var count = graph.Count;
        _removed = new bool[count];
        _coverCount = new int[count];
        _leftCount = new int[count];
        _rightCount = new int[count];
        _remainingInGroup = new int[graph.GroupCount];
        _keys = new ulong[count];
        var random = new Random(count);
        for (var i = 0; i < count; i++)
        {
            _coverCount[i] = graph.CoveredBy[i].Length;
            _leftCount[i] = graph.LeftOf[i].Length;
            _rightCount[i] = graph.RightOf[i].Length;
            _remainingInGroup[graph.Group[i]]++;
            _keys[i] = (ulong)random.NextInt64();
        }

        _remaining = count;
        _partner = new int[count];
        _visit = new byte[count];
    }

    /// <summary>
    /// Searches in many small attempts, each a little larger than the one before. The first takes
    /// the matches that hold up the most tiles first; each later one takes them in a shaken order,
    /// so that a search stuck below an early wrong match gets out (on the shipped puzzles shaken
    /// orders decide more deals within the bounds than any fixed order tried). Boards
    /// known to fail carry over from one attempt to the next. An attempt that ends without
    /// running out of nodes has looked at every board: the board is lost.
    /// </summary>
    public SolveOutcome Run()
    {
        _clock.Start();
        if (Enumerable.Range(0, _graph.GroupCount).Any(IsDeadGroup) || HasDeadlock())
        {
            return new SolveOutcome(SolveResult.Unsolvable, 0, []);
        }

        for (var attempt = 0; ; attempt++)
        {
            _attemptNodes = 0;
            _attemptLimit = FirstAttemptNodes + attempt * AttemptGrowthNodes;
            _outOfBounds = false;
            _tieBreaker = attempt == 0 ? null : new Random(attempt);
            if (Search())
            {
                var solution = _moves.Select(m => (_graph.Tiles[m.First], _graph.Tiles[m.Second])).ToList();
                return new SolveOutcome(SolveResult.Solvable, _nodes, solution);
            }

            if (!_outOfBounds || _outOfLimits)
            {
                return new SolveOutcome(_outOfBounds ? SolveResult.Undecided : SolveResult.Unsolvable, _nodes, []);
            }
        }
    }

    private bool Search()
    {
        if (_remaining == 0)
        {
            return true;
        }

        if (!CountNode() || _failed.Contains(_hash))
        {
            return false;
        }

        Span<int> free = stackalloc int[_graph.Count];
        Span<int> freeInGroup = stackalloc int[_graph.GroupCount];
        var freeCount = CollectFree(free, freeInGroup);
        free = free[..freeCount];

        var solved = TrySafeGroup(free, freeInGroup, out var tookSafe);
        if (!tookSafe)
        {
            solved = TryEachMatch(free, freeInGroup);
        }

        if (!solved && !_outOfBounds)
        {
            _failed.Add(_hash);
        }

        return solved;
    }

    private bool CountNode()
    {
        _nodes++;
        _attemptNodes++;
        if (_nodes > _limits.MaxNodes || (_nodes % TimeCheckInterval == 0 && _clock.Elapsed > _limits.MaxTime))
        {
            _outOfLimits = true;
        }

        _outOfBounds |= _outOfLimits || _attemptNodes > _attemptLimit;
        return !_outOfBounds;
    }

    /// <summary>
    /// A group that can no longer be cleared: an odd number of tiles left, or tiles that can only
    /// pair with tiles lying beneath them.
    /// </summary>
    private bool IsDeadGroup(int group)
    {
        var left = _remainingInGroup[group];
        if (left % 2 != 0)
        {
            return true;
        }

        if (left != 2 && left != 4)
        {
            return false;
        }

        Span<int> tiles = stackalloc int[4];
        var found = 0;
        foreach (var tile in _graph.Members[group])
        {
            if (!_removed[tile])
            {
                tiles[found++] = tile;
            }
        }

        return left == 2
            ? Stacked(tiles[0], tiles[1])
            : (Stacked(tiles[0], tiles[1]) || Stacked(tiles[2], tiles[3]))
                && (Stacked(tiles[0], tiles[2]) || Stacked(tiles[1], tiles[3]))
                && (Stacked(tiles[0], tiles[3]) || Stacked(tiles[1], tiles[2]));
    }

    /// <summary>
    /// True when tiles wait for each other in a circle: each waits for the tiles lying on it, and
    /// the last two tiles of a face wait together, as they can only leave as a pair. Such a board
    /// can never be cleared. Only a face coming down to two tiles can close a circle.
    /// </summary>
    private bool HasDeadlock()
    {
        Array.Fill(_partner, -1);
        for (var group = 0; group < _graph.GroupCount; group++)
        {
            if (_remainingInGroup[group] != 2)
            {
                continue;
            }

            var first = -1;
            foreach (var tile in _graph.Members[group])
            {
                if (_removed[tile])
                {
                    continue;
                }

                if (first < 0)
                {
                    first = tile;
                }
                else
                {
                    _partner[first] = tile;
                    _partner[tile] = first;
                }
            }
        }

        Array.Clear(_visit);
        for (var tile = 0; tile < _graph.Count; tile++)
        {
            if (!_removed[tile] && _visit[tile] == 0 && ReachesCircle(tile))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Walks what a tile waits for, depth first; a tile met again while still on the walk closes a
    /// circle. A last pair counts as one place: both tiles are marked together.
    /// </summary>
    private bool ReachesCircle(int start)
    {
        const byte OnWalk = 1, Done = 2;
        _pending.Clear();
        Enter(start);
        while (_pending.TryPop(out var top))
        {
            var (tile, next) = top;
            var waitsFor = WaitsFor(tile, next);
            if (waitsFor < 0)
            {
                MarkPlace(tile, Done);
                continue;
            }

            _pending.Push((tile, next + 1));
            if (_visit[waitsFor] == OnWalk)
            {
                return true;
            }

            if (_visit[waitsFor] == 0)
            {
                Enter(waitsFor);
            }
        }

        return false;

        void Enter(int tile)
        {
            MarkPlace(tile, OnWalk);
            _pending.Push((tile, 0));
        }
    }

    private void MarkPlace(int tile, byte mark)
    {
        _visit[tile] = mark;
        if (_partner[tile] >= 0)
        {
            _visit[_partner[tile]] = mark;
        }
    }

    /// <summary>The next-th tile still on the board that lies on the place of the tile (the tile and its last partner), or −1.</summary>
    private int WaitsFor(int tile, int next)
    {
        var found = NextAbove(tile, ref next);
        return found >= 0 || _partner[tile] < 0 ? found : NextAbove(_partner[tile], ref next);
    }

    private int NextAbove(int tile, ref int next)
    {
        foreach (var above in _graph.CoveredBy[tile])
        {
            if (!_removed[above] && next-- == 0)
            {
                return above;
            }
        }

        return -1;
    }

    private bool Stacked(int a, int b) => _graph.IsAbove(a, b) || _graph.IsAbove(b, a);

    private int CollectFree(Span<int> free, Span<int> freeInGroup)
    {
        var count = 0;
        for (var i = 0; i < _graph.Count; i++)
        {
            if (IsFree(i))
            {
                free[count++] = i;
                freeInGroup[_graph.Group[i]]++;
            }
        }

        return count;
    }

    private bool IsFree(int tile) =>
        !_removed[tile] && _coverCount[tile] == 0 && (_leftCount[tile] == 0 || _rightCount[tile] == 0);

    /// <summary>Takes every remaining tile of a group whose tiles are all free, when there is one.</summary>
    private bool TrySafeGroup(ReadOnlySpan<int> free, ReadOnlySpan<int> freeInGroup, out bool took)
    {
        took = false;
        for (var group = 0; group < freeInGroup.Length; group++)
        {
            var count = freeInGroup[group];
            if (count < 2 || count % 2 != 0 || count != _remainingInGroup[group])
            {
                continue;
            }

            took = true;
            Span<int> members = stackalloc int[count];
            var found = 0;
            foreach (var tile in free)
            {
                if (_graph.Group[tile] == group)
                {
                    members[found++] = tile;
                }
            }

            for (var i = 0; i < count; i += 2)
            {
                Apply(members[i], members[i + 1]);
            }

            var solved = Search();
            if (!solved)
            {
                for (var i = count - 2; i >= 0; i -= 2)
                {
                    Undo(members[i], members[i + 1]);
                }
            }

            return solved;
        }

        return false;
    }

    private bool TryEachMatch(ReadOnlySpan<int> free, ReadOnlySpan<int> freeInGroup)
    {
        var moveCount = 0;
        foreach (var count in freeInGroup)
        {
            moveCount += count * (count - 1) / 2;
        }

        Span<(int First, int Second, int Score)> moves = moveCount <= StackMoves
            ? stackalloc (int, int, int)[moveCount]
            : new (int, int, int)[moveCount];
        var made = 0;
        for (var i = 0; i < free.Length; i++)
        {
            for (var j = i + 1; j < free.Length; j++)
            {
                if (_graph.Group[free[i]] == _graph.Group[free[j]])
                {
                    moves[made++] = (free[i], free[j], Score(free[i], free[j]));
                }
            }
        }

        SortByScoreDescending(moves);
        foreach (var (first, second, _) in moves)
        {
            Apply(first, second);
            var group = _graph.Group[first];
            if (!IsDeadGroup(group) && (_remainingInGroup[group] != 2 || !HasDeadlock()) && Search())
            {
                return true;
            }

            Undo(first, second);
            if (_outOfBounds)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Matches of tiles that hold up more tiles first; shaken in all attempts but the first.</summary>
    private int Score(int first, int second)
    {
        var score = _graph.Weight[first] + _graph.Weight[second];
        return _tieBreaker is null ? score : score + _tieBreaker.Next(ShuffledScore);
    }

    private static void SortByScoreDescending(Span<(int First, int Second, int Score)> moves)
    {
        for (var i = 1; i < moves.Length; i++)
        {
            var move = moves[i];
            var j = i - 1;
            while (j >= 0 && moves[j].Score < move.Score)
            {
                moves[j + 1] = moves[j];
                j--;
            }

            moves[j + 1] = move;
        }
    }

    private void Apply(int first, int second)
    {
        Remove(first, -1);
        Remove(second, -1);
        _moves.Add((first, second));
    }

    private void Undo(int first, int second)
    {
        _moves.RemoveAt(_moves.Count - 1);
        Remove(second, 1);
        Remove(first, 1);
    }

    /// <summary>Removes a tile (change −1) or puts it back (change +1), updating its neighbours' counts.</summary>
    private void Remove(int tile, int change)
    {
        _removed[tile] = change < 0;
        _remaining += change;
        _remainingInGroup[_graph.Group[tile]] += change;
        _hash ^= _keys[tile];
        foreach (var below in _graph.Covers[tile])
        {
            _coverCount[below] += change;
        }

        foreach (var right in _graph.RightOf[tile])
        {
            _leftCount[right] += change;
        }

        foreach (var left in _graph.LeftOf[tile])
        {
            _rightCount[left] += change;
        }
    }
}
