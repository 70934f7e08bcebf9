using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Presentation.Audio;

/// <summary>The game's music and sound effects.</summary>
public static class AudioRegistrations
{
    /// <summary>
    /// Registers the one <see cref="AudioManager"/>, made when first asked for (its music starts then), on the
    /// clips of the shared <see cref="AudioLibrary"/>. A host without a sound device (the headless one) gets the
    /// silent device.
    /// </summary>
    public static IServiceCollection AddAudio(this IServiceCollection services)
    {
        services.TryAddSingleton<IAudioDevice, SilentAudioDevice>();
        services.TryAddSingleton<AudioLibrary>();
        services.AddShared<AudioManager>();
        return services;
    }
}
