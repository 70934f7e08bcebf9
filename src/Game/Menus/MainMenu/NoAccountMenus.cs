using Tessarin.Pagodix.Game.Presentation.Screens;
namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>The account menus while the account screens are missing: nothing opens.</summary>
public sealed class NoAccountMenus : IAccountMenus
{
    public bool IsAvailable => false;

    public void ShowLoginMenu(Action<bool> overlayAction, bool fade)
    {
    }

    public void ShowLogoutMenu()
    {
    }
}
