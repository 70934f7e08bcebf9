using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>The shared art and sound catalogues every room draws and plays from, and the avatar's shared pictures.</summary>
public static class PresentationRegistrations
{
    public static IServiceCollection AddPresentation(this IServiceCollection services)
    {
        services.TryAddSingleton(sp => new ArtLibrary(sp.GetRequiredService<ContentRoot>(), sp.GetRequiredService<ITextureSource>()));
        services.TryAddSingleton<AudioLibrary>();
        services.AddShared<AvatarSlots>();
        services.AddShared<AvatarDownloads>();
        return services;
    }
}
