using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// The last <see cref="Capacity"/> log lines, kept in memory for the in-game log console. Any thread
/// may log; readers take a snapshot.
/// </summary>
public sealed class LogBuffer
{
    public const int DefaultCapacity = 1000;

    private readonly Lock _lock = new();
    private readonly LogEntry[] _entries;
    private int _next;
    private int _count;

    public LogBuffer(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _entries = new LogEntry[capacity];
    }

    public int Capacity => _entries.Length;

    /// <summary>Raised after a line was added, on the thread that logged it.</summary>
    public event Action<LogEntry>? Added;

    public void Add(LogEntry entry)
    {
        lock (_lock)
        {
            _entries[_next] = entry;
            _next = (_next + 1) % _entries.Length;
            _count = Math.Min(_count + 1, _entries.Length);
        }

        Added?.Invoke(entry);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Snapshot()
    {
        lock (_lock)
        {
            var result = new LogEntry[_count];
            var start = (_next - _count + _entries.Length) % _entries.Length;
            for (var i = 0; i < _count; i++)
            {
                result[i] = _entries[(start + i) % _entries.Length];
            }

            return result;
        }
    }

    /// <summary>The kept lines at <paramref name="minimum"/> level or above, oldest first.</summary>
    public IReadOnlyList<LogEntry> Snapshot(LogLevel minimum) => Snapshot().Where(e => e.Level >= minimum).ToList();

    public void Clear()
    {
        lock (_lock)
        {
            Array.Clear(_entries);
            _next = 0;
            _count = 0;
        }
    }
}
