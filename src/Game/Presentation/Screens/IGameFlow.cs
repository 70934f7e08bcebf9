namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>Moves between the menu and the game: what the menus and the editor ask of the game scene.</summary>
public interface IGameFlow
{
    /// <summary>Starts a game: from the menu with the chosen puzzle, or again with the same one.</summary>
    void StartNewGame(string? puzzleName, bool fromIntroScreen);

    /// <summary>Leaves the game for the main menu.</summary>
    void ExitGame();
}
