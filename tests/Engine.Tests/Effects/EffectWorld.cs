using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

/// <summary>A world with the effects' services and a loop of fixed steps, for effect tests.</summary>
internal sealed class EffectWorld
{
    public EffectWorld(double step)
    {
        var services = new ServiceCollection().AddEffects().BuildServiceProvider();
        World = new World(services);
        Activity = services.GetRequiredService<EffectActivity>();
        Loop = new FrameLoop(new HeadlessBackend(fixedStep: step), World, [new BehaviourUpdateSystem(World), Activity]);
    }

    public World World { get; }

    public EffectActivity Activity { get; }

    public FrameLoop Loop { get; }
}
