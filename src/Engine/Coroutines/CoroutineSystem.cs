/*
 * Exposes a CoroutineScheduler to the frame loop as the coroutine phase, holding no state of its
 * own and forwarding work and wake-up queries to it.
 */
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>The coroutine phase of the frame.</summary>
public sealed class CoroutineSystem(CoroutineScheduler scheduler) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Coroutines;

    public bool IsAnimating => scheduler.NeedsEveryFrame;

    public double? SecondsUntilWork => scheduler.SecondsUntilNextTimedWait;

    public void RunFrame() => scheduler.Run();
}
