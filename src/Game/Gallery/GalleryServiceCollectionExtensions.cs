using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Gallery;

public static class GalleryServiceCollectionExtensions
{
    /// <summary>Registers the gallery scene (number <see cref="GalleryScene.Id"/>) and what it draws with.</summary>
    /// <param name="services">The host's services.</param>
    /// <param name="options">What the gallery shows.</param>
    /// <param name="content">The content folder when the game's root has not registered one; null locates it.</param>
    public static IServiceCollection AddGallery(this IServiceCollection services, GalleryOptions options, ContentRoot? content = null)
    {
        if (!services.Any(d => d.ServiceType == typeof(ContentRoot)))
        {
            services.AddSingleton(content ?? ContentRoot.Locate());
        }

        services.AddSingleton(options);
        services.AddPresentation();
        services.TryAddSingleton<IAudioDevice, SilentAudioDevice>();
        services.AddSingleton<GalleryScene>();
        services.AddSingleton<ISceneBuilder>(sp => sp.GetRequiredService<GalleryScene>());
        services.AddEffects();
        services.TryAddSingleton<KeyboardInput>();
        return services;
    }
}
