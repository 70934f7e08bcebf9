using System.Buffers;
using System.Runtime.CompilerServices;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// A growing array rented from the shared pool: the reader's tables are as large as the file and
/// are dropped after one load, so they are not allocated again (on the large object heap, for a
/// large profile) by every load.
/// </summary>
internal sealed class PooledBuffer<T> : IDisposable
{
    private T[] _items;

    public PooledBuffer(int capacity)
    {
        _items = ArrayPool<T>.Shared.Rent(Math.Max(16, capacity));
    }

    public int Count { get; private set; }

    public Span<T> Items => _items.AsSpan(0, Count);

    public ref T this[int index] => ref _items[index];

    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            Grow(Count + 1);
        }

        _items[Count++] = item;
    }

    /// <summary>Adds <paramref name="count"/> default items.</summary>
    public void AddDefaults(int count)
    {
        Grow(Count + count);
        _items.AsSpan(Count, count).Clear();
        Count += count;
    }

    public void Dispose()
    {
        if (_items.Length > 0)
        {
            // Arrays of references are cleared so the pool holds on to none of the file's objects.
            ArrayPool<T>.Shared.Return(_items, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
            _items = [];
            Count = 0;
        }
    }

    private void Grow(int needed)
    {
        if (needed <= _items.Length)
        {
            return;
        }

        var larger = ArrayPool<T>.Shared.Rent(Math.Max(needed, _items.Length * 2));
        Items.CopyTo(larger);
        ArrayPool<T>.Shared.Return(_items, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
        _items = larger;
    }
}
