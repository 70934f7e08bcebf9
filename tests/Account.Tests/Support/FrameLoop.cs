using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// The game thread for tests: a synchronization context whose posted continuations run only when the test
/// pumps it, on the test's own thread. Installed while the loop lives.
/// </summary>
public sealed class FrameLoop : SynchronizationContext, IDisposable
{
    private static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(15);
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly SynchronizationContext? _previous = Current;

    public FrameLoop() => SetSynchronizationContext(this);

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("the game thread is never blocked on");

    /// <summary>Runs one frame: every continuation queued so far.</summary>
    public void Frame()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
            item.Callback(item.State);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> after the limit.</summary>
    public void RunUntil(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > (limit ?? DefaultLimit))
                throw new TimeoutException($"Timed out waiting until {what}");
            Frame();
            if (_queue.IsEmpty)
                Thread.Sleep(1);
        }
        Frame();
    }

    /// <summary>Runs frames until the task has finished and returns its result.</summary>
    public void Await(Task task, string what) => RunUntil(() => task.IsCompleted, what);

    public void Dispose() => SetSynchronizationContext(_previous);
}
