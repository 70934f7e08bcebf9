namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>The account menus behind the main menu's login area: the sign-in invitation and the signed-in player's menu.</summary>
public interface IAccountMenus
{
    /// <summary>False until the account screens are there; the main menu then dims nothing for them.</summary>
    bool IsAvailable { get; }

    /// <summary>Slides the sign-in invitation in (and fades it with <paramref name="fade"/>); it calls <paramref name="overlayAction"/> with false when it closes.</summary>
    void ShowLoginMenu(Action<bool> overlayAction, bool fade);

    /// <summary>Slides in and fades in the signed-in player's menu.</summary>
    void ShowLogoutMenu();
}
