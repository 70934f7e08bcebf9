using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>The shared art and sound catalogues every room draws and plays from, the player's display choices and the avatar's shared pictures.</summary>
public static class PresentationRegistrations
{
    /// <param name="services">The program's registrations.</param>
    /// <param name="shadeBlockedTilesByDefault">The shading of blocked tiles until the player chooses (the board's configuration).</param>
    public static IServiceCollection AddPresentation(this IServiceCollection services, Func<IServiceProvider, bool>? shadeBlockedTilesByDefault = null)
    {
        // Eager, so the player's text size is in force before the first text is laid out.
        services.AddShared(
            sp => new DisplaySettings(sp.GetRequiredService<IKeyValueSettings>(), sp.GetRequiredService<TextScaling>(), shadeBlockedTilesByDefault?.Invoke(sp) ?? true),
            eager: true);
        services.TryAddSingleton(sp => new ArtLibrary(sp.GetRequiredService<ContentRoot>(), sp.GetRequiredService<ITextureSource>()));
        services.TryAddSingleton<AudioLibrary>();
        services.AddShared<AvatarSlots>();
        services.AddShared<AvatarDownloads>();
        return services;
    }
}
