using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// The update phase: <c>Start</c> of new behaviours, then <c>Update</c> of the live ones. It animates while a live
/// behaviour animates from its own <c>Update</c> and while behaviours wait for their <c>Start</c> (a scene just
/// built draws its first frame before its behaviours start, and those usually begin what moves).
/// </summary>
public sealed class BehaviourUpdateSystem(World world) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Update;

    public bool IsAnimating => world.HasPendingStarts || world.HasAnimatingBehaviours;

    public void RunFrame() => world.RunUpdates();
}
