using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Engine.Effects;

public static class EffectsServiceCollectionExtensions
{
    /// <summary>Registers what particle emitters and physics bodies need.</summary>
    public static IServiceCollection AddEffects(this IServiceCollection services) => services.AddFrameSystem<EffectActivity>();
}
