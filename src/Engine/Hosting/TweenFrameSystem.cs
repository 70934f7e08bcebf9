using Tessarin.Pagodix.Engine.Timing;
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>The tween phase: advances the world's tweens with scaled time.</summary>
public sealed class TweenFrameSystem(TweenManager tweens, Time time) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Tweens;

    public bool IsAnimating => tweens.IsAnimating;

    public void RunFrame() => tweens.Update(time.DeltaTime);
}
