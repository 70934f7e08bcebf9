using Tessarin.Kavro;
using Tessarin.Pagodix.Game.Presentation.Screens;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// The main menu's login area opens these: the sign-in invitation when signed out, the profile when signed in.
/// A game without a backend has no account to offer: the menus are not available, and the main menu shows no
/// login area and no invitation.
/// </summary>
public sealed class AccountMenus(AccountMenuLinks links, KavroSettings settings) : IAccountMenus
{
    public bool IsAvailable => settings.HasBackend;

    public void ShowLoginMenu(Action<bool> overlayAction, bool fade)
    {
        var menu = links.LoginInfoMenu;
        menu.AddLoginInfoMenuClosedCallback(overlayAction);
        menu.MoveSequence.Rewind();
        menu.MoveSequence.PlayForward();
        if (!fade)
            return;
        menu.FadeSequence.Rewind();
        menu.FadeSequence.PlayForward();
    }

    public void ShowLogoutMenu()
    {
        var menu = links.LogoutInfoMenu;
        menu.MoveSequence.Rewind();
        menu.MoveSequence.PlayForward();
        menu.FadeSequence.Rewind();
        menu.FadeSequence.PlayForward();
    }
}
