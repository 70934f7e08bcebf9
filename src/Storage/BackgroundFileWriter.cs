namespace Tessarin.Pagodix.Storage;

/// <summary>
/// Writes files on one thread of its own, so that the game's frames never wait for a disk. Replacements
/// are written in the order they were handed in; a newer replacement of a file whose previous one is still
/// waiting takes its place (only the newest content matters). <see cref="Flush"/> waits for everything
/// handed in; disposing flushes and stops the thread.
/// </summary>
public sealed class BackgroundFileWriter : IFileWriter, IDisposable
{
    /// <summary>The writer thread's name, as debuggers and crash reports show it.</summary>
    public const string ThreadName = "Pagodix file writer";

    private readonly ImmediateFileWriter _writer;
    private readonly object _lock = new();
    private readonly LinkedList<FileReplacement> _waiting = new();
    private readonly Dictionary<string, LinkedListNode<FileReplacement>> _waitingByPath = new(StringComparer.Ordinal);
    private Thread? _thread;
    private bool _writing;
    private bool _stopping;

    public BackgroundFileWriter(IStorageProblems? problems = null)
    {
        _writer = new ImmediateFileWriter(problems);
    }

    /// <summary>Replacements handed in and not yet done.</summary>
    public int Outstanding
    {
        get
        {
            lock (_lock)
            {
                return _waiting.Count + (_writing ? 1 : 0);
            }
        }
    }

    public void Replace(FileReplacement replacement)
    {
        var path = Path.GetFullPath(replacement.Path);
        lock (_lock)
        {
            if (_stopping)
            {
                // Late saves of a program shutting down are written at once rather than lost.
                _writer.Replace(replacement);
                return;
            }

            if (_waitingByPath.TryGetValue(path, out var node))
            {
                node.Value = Overtake(node.Value, replacement);
            }
            else
            {
                _waitingByPath[path] = _waiting.AddLast(replacement);
            }

            _thread ??= StartThread();
            Monitor.PulseAll(_lock);
        }
    }

    public void Flush()
    {
        if (Thread.CurrentThread == _thread)
        {
            return; // a completion callback that flushes must not wait for itself
        }

        lock (_lock)
        {
            while (_waiting.Count > 0 || _writing)
            {
                Monitor.Wait(_lock);
            }
        }
    }

    /// <summary>Writes everything handed in, then stops the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_lock)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_lock);
        }

        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }
    }

    /// <summary>The newer content with both completions, so that whoever waited for the older learns the outcome.</summary>
    private static FileReplacement Overtake(FileReplacement older, FileReplacement newer)
    {
        if (older.Completed is not { } first)
        {
            return newer;
        }

        var second = newer.Completed;
        return newer with { Completed = failure => { first(failure); second?.Invoke(failure); } };
    }

    private Thread StartThread()
    {
        // A background thread, so a disk that never answers cannot keep the program alive; Dispose waits for it.
        var thread = new Thread(Run) { IsBackground = true, Name = ThreadName };
        thread.Start();
        return thread;
    }

    private void Run()
    {
        while (true)
        {
            FileReplacement next;
            lock (_lock)
            {
                while (_waiting.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_lock);
                }

                if (_waiting.Count == 0)
                {
                    return;
                }

                next = _waiting.First!.Value;
                _waiting.RemoveFirst();
                _waitingByPath.Remove(Path.GetFullPath(next.Path));
                _writing = true;
            }

            try
            {
                _writer.Replace(next);
            }
            catch (Exception)
            {
                // A completion callback that throws must not end the thread; the write's own failure is reported.
            }
            finally
            {
                lock (_lock)
                {
                    _writing = false;
                    Monitor.PulseAll(_lock);
                }
            }
        }
    }
}
