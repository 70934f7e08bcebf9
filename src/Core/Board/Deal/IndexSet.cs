using System.Numerics;

namespace Tessarin.Pagodix.Core.Board.Deal;

/// <summary>
/// A set of the numbers 0 to <c>capacity − 1</c> as bits, with a summary bit for each word of 64,
/// so that the next member from a place on is found in a few word reads on any board.
/// </summary>
internal sealed class IndexSet
{
    private readonly ulong[] _words;
    private readonly ulong[] _summary;

    public IndexSet(int capacity)
    {
        _words = new ulong[(capacity + 63) / 64];
        _summary = new ulong[(_words.Length + 63) / 64];
    }

    public bool Contains(int index) => (_words[index >> 6] & (1UL << index)) != 0;

    public void Add(int index)
    {
        var word = index >> 6;
        _words[word] |= 1UL << index;
        _summary[word >> 6] |= 1UL << word;
    }

    public void Remove(int index)
    {
        var word = index >> 6;
        _words[word] &= ~(1UL << index);
        if (_words[word] == 0)
        {
            _summary[word >> 6] &= ~(1UL << word);
        }
    }

    /// <summary>The smallest member at or after <paramref name="start"/>, or −1.</summary>
    public int NextFrom(int start)
    {
        if (start < 0)
        {
            start = 0;
        }

        var word = start >> 6;
        if (word >= _words.Length)
        {
            return -1;
        }

        var bits = _words[word] & (ulong.MaxValue << start);
        if (bits != 0)
        {
            return (word << 6) + BitOperations.TrailingZeroCount(bits);
        }

        var next = NextWordAfter(word);
        return next < 0 ? -1 : (next << 6) + BitOperations.TrailingZeroCount(_words[next]);
    }

    /// <summary>The first word after the given one that has a member, or −1.</summary>
    private int NextWordAfter(int word)
    {
        var start = word + 1;
        for (var group = start >> 6; group < _summary.Length; group++)
        {
            // In the first group only the words from the start on count (the shift takes start mod 64).
            var bits = group == start >> 6 ? _summary[group] & (ulong.MaxValue << start) : _summary[group];

            if (bits != 0)
            {
                return (group << 6) + BitOperations.TrailingZeroCount(bits);
            }
        }

        return -1;
    }
}
