using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Platform.Effects;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Input;
using Tessarin.Pagodix.Platform.Scenes;

namespace Tessarin.Pagodix.Game.Gallery;

public static class GalleryServiceCollectionExtensions
{
    /// <summary>Registers the gallery scene (number <see cref="GalleryScene.Id"/>) and what it draws with.</summary>
    public static IServiceCollection AddGallery(this IServiceCollection services, GalleryOptions options)
    {
        services.AddSingleton(options);
        services.TryAddSingleton(sp => new ArtLibrary(ArtLibrary.FindFolder(), sp.GetRequiredService<ITextureSource>()));
        services.AddSingleton<GalleryScene>();
        services.AddSingleton<ISceneBuilder>(sp => sp.GetRequiredService<GalleryScene>());
        services.AddEffects();
        services.TryAddSingleton<KeyboardInput>();
        return services;
    }
}
