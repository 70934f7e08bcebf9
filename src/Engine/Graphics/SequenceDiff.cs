using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Finds items two sequences have in common, matched in the same order. A frame's drawing calls are diffed with
/// the last frame's this way: what is not matched is what must be drawn again. Any matching in order is correct
/// for that; the fewer items it leaves out, the less is drawn.
/// <para>
/// The items that occur once in each sequence are matched first, and of those the longest run in the same order
/// is kept (a patience diff); the matches are then extended to their neighbours, and what lies between them,
/// when it is short, is diffed exactly by Myers' algorithm. So a frame in which hundreds of particles move costs
/// time in proportion to its calls, not to the square of its changes. Reused from frame to frame, it allocates
/// only while its buffers grow.
/// </para>
/// </summary>
public sealed class SequenceDiff
{
    /// <summary>The longest stretch between matches (both sequences together) that is diffed exactly.</summary>
    public const int ExactGap = 128;

    private readonly Dictionary<int, Occurrences> _occurrences = [];
    private readonly List<(int Before, int After)> _candidates = [];
    private int[] _tails = [];
    private int[] _previous = [];
    private int[] _trace = [];

    /// <summary>
    /// Marks in <paramref name="keptBefore"/> and <paramref name="keptAfter"/> items the sequences share, matched in
    /// order, and returns the number of items left out of both together.
    /// </summary>
    /// <param name="before">Length of the earlier sequence.</param>
    /// <param name="after">Length of the later sequence.</param>
    /// <param name="items">The items' hashes and equality.</param>
    /// <param name="keptBefore">One flag per item of the earlier sequence, at least <paramref name="before"/> long.</param>
    /// <param name="keptAfter">One flag per item of the later sequence, at least <paramref name="after"/> long.</param>
    public int Align<TItems>(int before, int after, ref TItems items, Span<bool> keptBefore, Span<bool> keptAfter)
        where TItems : struct, IItemEquality
    {
        keptBefore[..before].Clear();
        keptAfter[..after].Clear();
        FindAnchors(before, after, ref items);

        // Between two anchors (the ends count as anchors): extend each one towards the other, then diff the rest.
        var (lastBefore, lastAfter) = (-1, -1);
        for (var a = 0; a <= _candidates.Count; a++)
        {
            var (nextBefore, nextAfter) = a < _candidates.Count ? _candidates[a] : (before, after);
            var (i, j) = (lastBefore + 1, lastAfter + 1);
            while (i < nextBefore && j < nextAfter && items.Same(i, j))
            {
                keptBefore[i++] = keptAfter[j++] = true;
            }

            var (endBefore, endAfter) = (nextBefore - 1, nextAfter - 1);
            while (endBefore >= i && endAfter >= j && items.Same(endBefore, endAfter))
            {
                keptBefore[endBefore--] = keptAfter[endAfter--] = true;
            }

            var gapBefore = endBefore - i + 1;
            var gapAfter = endAfter - j + 1;
            if (gapBefore > 0 && gapAfter > 0 && gapBefore + gapAfter <= ExactGap)
            {
                Myers(i, gapBefore, j, gapAfter, ref items, keptBefore, keptAfter);
            }

            if (a < _candidates.Count)
            {
                keptBefore[nextBefore] = keptAfter[nextAfter] = true;
            }

            (lastBefore, lastAfter) = (nextBefore, nextAfter);
        }

        var left = 0;
        foreach (var kept in keptBefore[..before])
        {
            left += kept ? 0 : 1;
        }

        foreach (var kept in keptAfter[..after])
        {
            left += kept ? 0 : 1;
        }

        return left;
    }

    private static int Start(int d) => d * (d + 1) / 2;

    private static int Slot(int d, int k) => Start(d) + ((k + d) / 2);

    /// <summary>Leaves in <see cref="_candidates"/> the items found once in each sequence, equal, in the longest run in order.</summary>
    private void FindAnchors<TItems>(int before, int after, ref TItems items)
        where TItems : struct, IItemEquality
    {
        _occurrences.Clear();
        for (var i = 0; i < before; i++)
        {
            ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_occurrences, items.HashBefore(i), out _);
            seen.Before++;
            seen.LastBefore = i;
        }

        for (var j = 0; j < after; j++)
        {
            ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_occurrences, items.HashAfter(j), out _);
            seen.After++;
            seen.LastAfter = j;
        }

        _candidates.Clear();
        for (var j = 0; j < after; j++)
        {
            var seen = _occurrences[items.HashAfter(j)];
            if (seen is { Before: 1, After: 1 } && items.Same(seen.LastBefore, j))
            {
                _candidates.Add((seen.LastBefore, j));
            }
        }

        KeepLongestIncreasingRun();
    }

    /// <summary>Of the candidates (in increasing order of their later index), keeps the longest run whose earlier indices increase too.</summary>
    private void KeepLongestIncreasingRun()
    {
        var count = _candidates.Count;
        if (_tails.Length < count + 1)
        {
            _tails = new int[(count + 1) * 2];
            _previous = new int[(count + 1) * 2];
        }

        // Patience sorting: _tails[l] is the candidate ending the best run of length l + 1 found so far.
        var length = 0;
        for (var c = 0; c < count; c++)
        {
            var value = _candidates[c].Before;
            var (low, high) = (0, length);
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (_candidates[_tails[middle]].Before < value)
                {
                    low = middle + 1;
                }
                else
                {
                    high = middle;
                }
            }

            _previous[c] = low > 0 ? _tails[low - 1] : -1;
            _tails[low] = c;
            length = Math.Max(length, low + 1);
        }

        // Walk the best run back from its end into the front of the list, then cut the list to it.
        var at = length > 0 ? _tails[length - 1] : -1;
        for (var l = length - 1; l >= 0; l--)
        {
            var candidate = _candidates[at];
            at = _previous[at];
            _candidates[l] = candidate;
        }

        _candidates.RemoveRange(length, count - length);
    }

    /// <summary>Myers' difference algorithm on one stretch: the fewest items left out.</summary>
    private void Myers<TItems>(int startBefore, int n, int startAfter, int m, ref TItems items, Span<bool> keptBefore, Span<bool> keptAfter)
        where TItems : struct, IItemEquality
    {
        var max = n + m;
        var needed = Start(max + 1);
        if (_trace.Length < needed)
        {
            _trace = new int[needed];
        }

        // For step d, the furthest point reached on each diagonal k = -d, -d + 2, ..., d.
        var edits = -1;
        for (var d = 0; d <= max && edits < 0; d++)
        {
            for (var k = -d; k <= d; k += 2)
            {
                var x = d == 0 ? 0 : Down(d, k) ? _trace[Slot(d - 1, k + 1)] : _trace[Slot(d - 1, k - 1)] + 1;
                var y = x - k;
                while (x < n && y < m && items.Same(startBefore + x, startAfter + y))
                {
                    x++;
                    y++;
                }

                _trace[Slot(d, k)] = x;
                if (x >= n && y >= m)
                {
                    edits = d;
                    break;
                }
            }
        }

        // Back from the end: each step's diagonal run is shared; the move before it left one item out.
        var (px, py) = (n, m);
        for (var d = edits; d >= 0; d--)
        {
            var k = px - py;
            var (previousX, previousY, runX) = (0, 0, 0);
            if (d > 0)
            {
                var down = Down(d, k);
                var previousK = down ? k + 1 : k - 1;
                previousX = _trace[Slot(d - 1, previousK)];
                previousY = previousX - previousK;
                runX = down ? previousX : previousX + 1;
            }

            while (px > runX)
            {
                px--;
                py--;
                keptBefore[startBefore + px] = keptAfter[startAfter + py] = true;
            }

            (px, py) = (previousX, previousY);
        }
    }

    private bool Down(int d, int k) => k == -d || (k != d && _trace[Slot(d - 1, k - 1)] < _trace[Slot(d - 1, k + 1)]);

    private struct Occurrences
    {
        public int Before;
        public int After;
        public int LastBefore;
        public int LastAfter;
    }
}
