using System.Collections;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Timing;

namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>
/// Steps the coroutines of one world. A coroutine runs up to its first yield when it is started; after
/// that it is resumed in the coroutine phase of a later frame once its wait is over, or at the end of the
/// frame for <see cref="WaitForEndOfFrame"/>. Yielding an enumerator runs it nested, in place.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _buffer = [];
    private readonly Time _time;
    private readonly ILogger _logger;

    public CoroutineScheduler(Time time, ILogger logger)
    {
        _time = time;
        _logger = logger;
    }

    /// <summary>Number of coroutines that have not finished.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var coroutine in _running)
            {
                count += coroutine.IsRunning ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>
    /// True while some coroutine must be checked every frame: it yielded null, waits on a condition,
    /// another coroutine or a task, or for the end of the frame. Timed waits alone do not count.
    /// </summary>
    public bool NeedsEveryFrame
    {
        get
        {
            foreach (var coroutine in _running)
            {
                if (coroutine.IsRunning && coroutine.Wait is not (Coroutine.WaitKind.ScaledTime or Coroutine.WaitKind.RealTime))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Real seconds until the earliest timed wait ends at the current time scale (0 when one is due);
    /// null when no coroutine waits on time, or only on scaled time while time is stopped.
    /// </summary>
    public double? SecondsUntilNextTimedWait
    {
        get
        {
            double? earliest = null;
            foreach (var coroutine in _running)
            {
                var seconds = coroutine switch
                {
                    { IsRunning: false } => (double?)null,
                    { Wait: Coroutine.WaitKind.RealTime } => coroutine.ResumeAt - _time.RealTimeSinceStart,
                    { Wait: Coroutine.WaitKind.ScaledTime } when _time.TimeScale > 0f =>
                        (coroutine.ResumeAt - _time.TimeSinceStart) / _time.TimeScale,
                    _ => null,
                };
                if (seconds is { } value && (earliest is null || value < earliest))
                {
                    earliest = Math.Max(0d, value);
                }
            }

            return earliest;
        }
    }

    /// <summary>Starts a coroutine owned by <paramref name="owner"/> (stopped with it), or by the world when null.</summary>
    public Coroutine Start(IEnumerator routine, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(routine, owner);
        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine? coroutine)
    {
        if (coroutine is not null && coroutine.IsRunning)
        {
            Finish(coroutine);
        }
    }

    /// <summary>Stops every coroutine that <paramref name="owner"/> started.</summary>
    public void StopAll(Behaviour owner)
    {
        // By index: a finally block that runs as a routine is disposed may start another coroutine.
        for (var i = 0; i < _running.Count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.Owner == owner && coroutine.IsRunning)
            {
                Finish(coroutine);
            }
        }
    }

    /// <summary>The coroutine phase: resumes every coroutine whose wait is over.</summary>
    public void Run() => Resume(endOfFrame: false);

    /// <summary>After drawing: resumes the coroutines that wait for the end of the frame.</summary>
    public void RunEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _buffer.Clear();
        _buffer.AddRange(_running);
        foreach (var coroutine in _buffer)
        {
            if (coroutine.IsRunning && IsReady(coroutine, endOfFrame))
            {
                Step(coroutine);
            }
        }

        _buffer.Clear();
        _running.RemoveAll(static c => !c.IsRunning);
    }

    private bool IsReady(Coroutine coroutine, bool endOfFrame)
    {
        if (endOfFrame)
        {
            return coroutine.Wait == Coroutine.WaitKind.EndOfFrame;
        }

        // Whatever a coroutine yields, it is not resumed in the frame in which it yielded.
        if (coroutine.Wait == Coroutine.WaitKind.EndOfFrame || coroutine.YieldFrame >= _time.FrameCount)
        {
            return false;
        }

        return coroutine.Wait switch
        {
            Coroutine.WaitKind.NextFrame => true,
            Coroutine.WaitKind.ScaledTime => _time.TimeSinceStart >= coroutine.ResumeAt,
            Coroutine.WaitKind.RealTime => _time.RealTimeSinceStart >= coroutine.ResumeAt,
            Coroutine.WaitKind.Until => Evaluate(coroutine, expected: true),
            Coroutine.WaitKind.While => Evaluate(coroutine, expected: false),
            Coroutine.WaitKind.Coroutine => !((Coroutine)coroutine.WaitTarget!).IsRunning,
            Coroutine.WaitKind.Task => ((Task)coroutine.WaitTarget!).IsCompleted,
            _ => true,
        };
    }

    private bool Evaluate(Coroutine coroutine, bool expected)
    {
        try
        {
            return ((Func<bool>)coroutine.WaitTarget!)() == expected;
        }
        catch (Exception exception)
        {
            Fail(coroutine, exception);
            return false;
        }
    }

    private void Step(Coroutine coroutine)
    {
        while (coroutine.IsRunning)
        {
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Fail(coroutine, exception);
                return;
            }

            if (!coroutine.IsRunning)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    Finish(coroutine);
                    return;
                }

                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                coroutine.Stack.Push(nested);
                continue;
            }

            SetWait(coroutine, top.Current);
            return;
        }
    }

    private void SetWait(Coroutine coroutine, object? instruction)
    {
        coroutine.YieldFrame = _time.FrameCount;
        coroutine.WaitTarget = null;
        switch (instruction)
        {
            case WaitForSeconds wait:
                coroutine.Wait = Coroutine.WaitKind.ScaledTime;
                coroutine.ResumeAt = _time.TimeSinceStart + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.Wait = Coroutine.WaitKind.RealTime;
                coroutine.ResumeAt = _time.RealTimeSinceStart + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                coroutine.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitUntil wait:
                coroutine.Wait = Coroutine.WaitKind.Until;
                coroutine.WaitTarget = wait.Condition;
                break;
            case WaitWhile wait:
                coroutine.Wait = Coroutine.WaitKind.While;
                coroutine.WaitTarget = wait.Condition;
                break;
            case Coroutine other:
                coroutine.Wait = Coroutine.WaitKind.Coroutine;
                coroutine.WaitTarget = other;
                break;
            case Task task:
                coroutine.Wait = Coroutine.WaitKind.Task;
                coroutine.WaitTarget = task;
                break;
            default:
                // null and anything unknown wait one frame.
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private void Fail(Coroutine coroutine, Exception exception)
    {
        _logger.LogError(exception, "Coroutine of {Owner} failed", (object?)coroutine.Owner ?? "the world");
        Finish(coroutine);
    }

    private static void Finish(Coroutine coroutine)
    {
        coroutine.IsRunning = false;
        foreach (var routine in coroutine.Stack)
        {
            (routine as IDisposable)?.Dispose();
        }

        coroutine.Stack.Clear();
    }
}
