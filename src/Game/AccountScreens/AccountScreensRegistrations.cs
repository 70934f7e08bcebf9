using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.AccountScreens.SignIn;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Game.AccountScreens;

/// <summary>The account menus and the sign-in screen.</summary>
public static class AccountScreensRegistrations
{
    public static IServiceCollection AddAccountScreens(this IServiceCollection services)
    {
        services.AddShared<AccountMenuLinks>();
        services.AddShared<AccountMenus>();
        services.AddAccountPopup<LoginInfoMenu>((art, textures, sp) => new LoginInfoMenuTemplate(art, textures, sp.GetRequiredService<KavroSettings>().SignInURL));
        services.AddAccountPopup<LogoutInfoMenu>((art, textures, _) => new LogoutInfoMenuTemplate(art, textures));
        services.AddAccountPopup<DeleteProfileInfoMenu>((art, textures, _) => new DeleteProfileInfoMenuTemplate(art, textures));
        services.AddAccountPopup<DeletedProfileInfo>((art, textures, _) => new DeletedProfileInfoTemplate(art, textures));
        return services.AddAccountPopup<SignInScreen>((art, textures, _) => new SignInScreenTemplate(art, textures));
    }

    /// <summary>One shared copy of a screen's template, drawn with the game's art and kept across scene loads.</summary>
    private static IServiceCollection AddAccountPopup<T>(this IServiceCollection services, Func<ArtLibrary, ITextureSource, IServiceProvider, IObjectTemplate> template)
        where T : class =>
        services.AddShared(sp =>
        {
            var made = template(sp.GetRequiredService<ArtLibrary>(), sp.GetRequiredService<ITextureSource>(), sp);
            var copy = made.Instantiate(sp.GetRequiredService<World>());
            copy.SurvivesSceneLoads = true;
            return copy.GetComponentInChildren<T>(includeInactive: true)
                ?? throw new InvalidOperationException($"Template '{made.Name}' has no {typeof(T).Name}.");
        });
}
