namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>The player's account as the main menu's login area shows it.</summary>
public interface IPlayerAccount
{
    bool IsLoggedIn { get; }

    /// <summary>The signed-in player's name as the backend gave it (not markup); empty when signed out.</summary>
    string PlayerName { get; }

    /// <summary>Raised with whether the player is signed in, whenever the account changes.</summary>
    event Action<bool>? UserUpdate;
}
