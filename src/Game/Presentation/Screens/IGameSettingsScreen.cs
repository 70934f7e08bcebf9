namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>The settings as a game opens them from its menu button, and the restart they may ask of the next game's board.</summary>
public interface IGameSettingsScreen
{
    /// <summary>
    /// Slides the settings in over a game: the game's counts (for the analytics of leaving or restarting it),
    /// what Continue runs, and the opener's overlay action.
    /// </summary>
    void OpenInGame(string puzzleName, int totalTilesCount, int matchedTilesCount, Action onContinue, Action<bool> overlayAction);

    /// <summary>Whether a restart was asked for and not yet taken up; asking clears it.</summary>
    bool ShouldRestart();
}
