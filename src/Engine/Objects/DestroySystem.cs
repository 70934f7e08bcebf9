using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>The destroy phase: objects marked for destruction during the frame are destroyed now.</summary>
public sealed class DestroySystem(World world) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Destroy;

    public void RunFrame() => world.DestroyPending();
}
