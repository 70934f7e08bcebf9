using System.Collections;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>
/// A running coroutine: an enumerator stepped once per frame by the <see cref="CoroutineScheduler"/>.
/// Yield it from another coroutine to wait until it ends.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(IEnumerator routine, Behaviour? owner)
    {
        _stack.Push(routine);
        Owner = owner;
    }

    /// <summary>The behaviour that started it, or null for a world-level coroutine.</summary>
    public Behaviour? Owner { get; }

    /// <summary>False once the routine has finished, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack => _stack;

    internal WaitKind Wait { get; set; }

    internal long YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Until,
        While,
        Coroutine,
        Task,
    }
}
