using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.AccountScreens.SignIn;
using Tessarin.Pagodix.Game.Presentation.Screens;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// The account popups as each finds the others: they lead to one another in a ring, so each asks for the
/// next one only when it hands over to it.
/// </summary>
public sealed class AccountMenuLinks(IServiceProvider services)
{
    public LoginInfoMenu LoginInfoMenu => services.GetRequiredService<LoginInfoMenu>();

    public LogoutInfoMenu LogoutInfoMenu => services.GetRequiredService<LogoutInfoMenu>();

    public DeleteProfileInfoMenu DeleteProfileInfoMenu => services.GetRequiredService<DeleteProfileInfoMenu>();

    public DeletedProfileInfo DeletedProfileInfo => services.GetRequiredService<DeletedProfileInfo>();

    public INoConnectionNotice NoInternetConnectionPopup => services.GetRequiredService<INoConnectionNotice>();

    public SignInScreen SignInScreen => services.GetRequiredService<SignInScreen>();
}
