using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Threading;

/// <summary>The continuation phase: pumps the main-thread synchronization context.</summary>
public sealed class ContinuationSystem(MainThreadSynchronizationContext context) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Continuations;

    public bool IsAnimating => context.PendingCount > 0;

    public void RunFrame() => context.Pump();
}
