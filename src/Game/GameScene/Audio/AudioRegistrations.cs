using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Platform.Audio;
using Tessarin.Pagodix.Platform.DependencyInjection;

namespace Tessarin.Pagodix.Game.GameScene.Audio;

/// <summary>The game's music and sound effects.</summary>
public static class AudioRegistrations
{
    /// <summary>
    /// Registers the one <see cref="AudioManager"/>, made from <paramref name="template"/> when first asked for
    /// (its music starts then). A host without a sound device (the headless one) gets the silent device.
    /// </summary>
    public static IServiceCollection AddAudio(this IServiceCollection services, AudioManagerTemplate template)
    {
        services.TryAddSingleton<IAudioDevice, SilentAudioDevice>();
        services.AddSharedInstance(template);
        services.AddShared<AudioManager>();
        return services;
    }
}
