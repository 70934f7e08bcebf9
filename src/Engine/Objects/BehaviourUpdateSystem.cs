using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>The update phase: <c>Start</c> of new behaviours, then <c>Update</c> of the live ones.</summary>
public sealed class BehaviourUpdateSystem(World world) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Update;

    public bool IsAnimating => world.HasAnimatingBehaviours;

    public void RunFrame() => world.RunUpdates();
}
