using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Moves between the menu and the game: starts a game (from the menu or as a replay), fits the rate-me
/// request in between two games, and returns to the menu. A start asked for while the game scene is
/// already on its way (a double click) starts it once.
/// </summary>
public sealed class GameManager(
    IRateMeFlow rateMe,
    AnalyticsManager analyticsManager,
    IKeyValueSettings keyValueSettings,
    SceneManager sceneManager) : IGameFlow
{
    /// <summary>The stored count of game starts.</summary>
    public const string GamesPlayedKey = "games_played";

    private string? _puzzleName;
    private bool _starting;

    /// <summary>Starts a game: from the menu with the chosen puzzle, or again with the same one.</summary>
    public void StartNewGame(string? puzzleName, bool fromIntroScreen)
    {
        if (_starting || sceneManager.IsLoading)
        {
            return;
        }

        keyValueSettings.SetInt(GamesPlayedKey, keyValueSettings.GetInt(GamesPlayedKey, 0) + 1);
        if (fromIntroScreen)
        {
            _puzzleName = puzzleName;
            analyticsManager.StartButtonClick(puzzleName ?? string.Empty, "intro");
            LoadNewGame();
            return;
        }

        // A game scene entered without the menu (a scripted run) reports no puzzle name.
        analyticsManager.StartButtonClick(_puzzleName ?? string.Empty, "play_again");
        if (!CheckIfEligibleForRateMePopup())
        {
            LoadNewGame();
        }
        else if (rateMe.TryStoreReview())
        {
            LoadNewGame();
        }
        else
        {
            _starting = true;
            ShowRateMePopupAndThen(LoadNewGame);
        }
    }

    public void LoadNewGame()
    {
        _starting = false;
        sceneManager.LoadScene(SceneId.GameScene);
    }

    public void ExitGame() => sceneManager.LoadScene(SceneId.IntroScene);

    /// <summary>Whether a rating may be asked for now, by the flow's rules.</summary>
    public bool CheckIfEligibleForRateMePopup() => rateMe.IsEligible();

    /// <summary>Opens the rate-me popup, then runs <paramref name="onClosedCallback"/>; any answer but "maybe later" stops the asking.</summary>
    public void ShowRateMePopupAndThen(Action onClosedCallback) => rateMe.ShowPopupAndThen(onClosedCallback);
}
