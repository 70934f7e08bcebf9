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
    private static readonly TimeSpan Stall = TimeSpan.FromSeconds(2);
    private readonly SynchronizationContext? _previous = Current;
    private readonly Timer _watchdog;
    // The watchdog and the test's own frames never run continuations at the same time: interleaved, they would
    // reorder what the game thread sees (a user update before the token that caused it).
    private readonly Lock _running = new();
    private long _lastFrame = Environment.TickCount64;

    public FrameLoop()
    {
        SetSynchronizationContext(this);
        // Before it disposes a test class, xunit waits for every continuation posted during the test. A request
        // still in flight when the test ends (a health check) would wait forever for a frame, so after a stall
        // without frames the watchdog runs what is queued. While a test pumps, it never fires.
        _watchdog = new Timer(_ => DrainIfStalled(), null, Stall, Stall);
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("the game thread is never blocked on");

    /// <summary>Runs one frame: every continuation queued so far.</summary>
    public void Frame()
    {
        Interlocked.Exchange(ref _lastFrame, Environment.TickCount64);
        lock (_running)
        {
            var count = _queue.Count;
            for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
                item.Callback(item.State);
        }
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

    public void Dispose()
    {
        _watchdog.Dispose();
        SetSynchronizationContext(_previous);
    }

    private void DrainIfStalled()
    {
        if (_queue.IsEmpty || Environment.TickCount64 - Interlocked.Read(ref _lastFrame) < Stall.TotalMilliseconds)
            return;
        SetSynchronizationContext(this);
        lock (_running)
        {
            while (_queue.TryDequeue(out var item))
                item.Callback(item.State);
        }
    }
}
