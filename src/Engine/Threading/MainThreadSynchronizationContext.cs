using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tessarin.Pagodix.Engine.Threading;

/// <summary>
/// The game thread's synchronization context. Continuations posted to it (an <c>await</c> in game code,
/// a callback from another thread) wait in a queue that the frame loop pumps once per frame, so game
/// state is only ever touched on the game thread, between the other phases of a frame.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly Lock _lock = new();
    private ILogger _logger;
    private readonly int _mainThreadId;
    private Queue<WorkItem> _incoming = new();
    private Queue<WorkItem> _running = new();

    /// <summary>Creates the context for the calling thread, which becomes the main thread.</summary>
    public MainThreadSynchronizationContext(ILogger<MainThreadSynchronizationContext>? logger = null)
    {
        _logger = logger ?? NullLogger<MainThreadSynchronizationContext>.Instance;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Work posted and not yet run.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _incoming.Count;
            }
        }
    }

    /// <summary>
    /// Raised on the posting thread after work was queued, so a window that sleeps while nothing moves
    /// can wake for a continuation that arrived from another thread.
    /// </summary>
    public event Action? WorkPosted;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_lock)
        {
            _incoming.Enqueue(new WorkItem(d, state, null));
        }

        WorkPosted?.Invoke();
    }

    /// <summary>
    /// Runs <paramref name="d"/> on the main thread and waits for it: at once when called there, otherwise
    /// at the next pump. An exception is rethrown to the caller.
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        var item = new WorkItem(d, state, done);
        lock (_lock)
        {
            _incoming.Enqueue(item);
        }

        WorkPosted?.Invoke();
        done.Wait();
        if (item.Failure is not null)
        {
            throw new InvalidOperationException("The callback sent to the main thread failed.", item.Failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>The host creates the context before the container that makes its logger.</summary>
    internal void UseLogger(ILogger logger) => _logger = logger;

    /// <summary>
    /// Runs everything posted before this call, in the order it was posted. Work posted while pumping
    /// waits for the next pump, so a continuation that posts again cannot hold up the frame.
    /// A failing callback is logged and the others still run.
    /// </summary>
    /// <returns>How many callbacks ran.</returns>
    public int Pump()
    {
        lock (_lock)
        {
            (_incoming, _running) = (_running, _incoming);
        }

        var count = 0;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (_running.TryDequeue(out var item))
            {
                count++;
                Run(item);
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }

        return count;
    }

    /// <summary>Makes this the current context of the calling thread until the returned scope is disposed.</summary>
    public Scope Install()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        return new Scope(previous);
    }

    private void Run(WorkItem item)
    {
        try
        {
            item.Callback(item.State);
        }
        catch (Exception exception)
        {
            if (item.Done is null)
            {
                _logger.LogError(exception, "A continuation on the main thread failed");
            }
            else
            {
                item.Failure = exception;
            }
        }
        finally
        {
            item.Done?.Set();
        }
    }

    /// <summary>Restores the previous synchronization context when disposed.</summary>
    public readonly struct Scope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SetSynchronizationContext(previous);
    }

    private sealed class WorkItem(SendOrPostCallback callback, object? state, ManualResetEventSlim? done)
    {
        public SendOrPostCallback Callback { get; } = callback;

        public object? State { get; } = state;

        public ManualResetEventSlim? Done { get; } = done;

        public Exception? Failure { get; set; }
    }
}
