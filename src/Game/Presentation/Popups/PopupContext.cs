using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Presentation.Popups;

/// <summary>What a popup is made with: the world it lives in, the game's art and textures, and the program's services.</summary>
public sealed class PopupContext(IServiceProvider services)
{
    public World World => services.GetRequiredService<World>();

    public ArtLibrary Art => services.GetRequiredService<ArtLibrary>();

    public ITextureSource Textures => services.GetRequiredService<ITextureSource>();

    public IServiceProvider Services => services;

    /// <summary>A new copy of <paramref name="template"/>, kept across scene loads; the popup is its <typeparamref name="TPopup"/>.</summary>
    /// <exception cref="InvalidOperationException">The copy holds no <typeparamref name="TPopup"/>.</exception>
    public TPopup FromTemplate<TPopup>(IObjectTemplate template) where TPopup : class
    {
        var copy = template.Instantiate(World);
        copy.SurvivesSceneLoads = true;
        return copy.GetComponentInChildren<TPopup>(includeInactive: true)
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(TPopup).Name}.");
    }
}
