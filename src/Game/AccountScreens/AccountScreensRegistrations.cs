/*
 * Puts the account popups, the links between them and the service that opens them into the
 * container; AccountMenuLinks fetches each popup by type with GetRequiredService, so a popup left
 * out here fails only when a menu hands over to it.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.AccountScreens.SignIn;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.AccountScreens;

/// <summary>The account menus and the sign-in screen.</summary>
public static class AccountScreensRegistrations
{
    public static IServiceCollection AddAccountScreens(this IServiceCollection services)
    {
        services.AddShared<AccountMenuLinks>();
        services.AddShared<AccountMenus>();
        // The address from the settings ends up only inside the hint's link markup; a click on the
        // hint runs the menu's Login instead.
        services.AddPopup(p => p.FromTemplate<LoginInfoMenu>(new LoginInfoMenuTemplate(p.Art, p.Textures, p.Services.GetRequiredService<KavroSettings>().SignInURL)));
        services.AddPopup(p => p.FromTemplate<LogoutInfoMenu>(new LogoutInfoMenuTemplate(p.Art, p.Textures)));
        services.AddPopup(p => p.FromTemplate<DeleteProfileInfoMenu>(new DeleteProfileInfoMenuTemplate(p.Art, p.Textures)));
        services.AddPopup(p => p.FromTemplate<DeletedProfileInfo>(new DeletedProfileInfoTemplate(p.Art, p.Textures)));
        return services.AddPopup(p => p.FromTemplate<SignInScreen>(new SignInScreenTemplate(p.Art, p.Textures)));
    }
}
