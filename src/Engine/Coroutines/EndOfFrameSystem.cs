using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>After drawing: resumes the coroutines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
public sealed class EndOfFrameSystem(CoroutineScheduler scheduler) : IFrameSystem
{
    public FramePhase Phase => FramePhase.EndOfFrame;

    public void RunFrame() => scheduler.RunEndOfFrame();
}
