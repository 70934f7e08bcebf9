using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Platform.DependencyInjection;

namespace Tessarin.Pagodix.Platform.Effects;

public static class EffectsServiceCollectionExtensions
{
    /// <summary>Registers what particle emitters and physics bodies need.</summary>
    public static IServiceCollection AddEffects(this IServiceCollection services) => services.AddFrameSystem<EffectActivity>();
}
