using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Platform.Scenes;
using Tessarin.Pagodix.Platform.Services;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Moves between the menu and the game: starts a game (from the menu or as a replay), fits the rate-me
/// request in between two games, and returns to the menu. A start asked for while the game scene is
/// already on its way (a double click) starts it once.
/// </summary>
public sealed class GameManager(
    RateMeStandIn rateMe,
    IProfileManager profileManager,
    GameAnalyticsStandIn analyticsManager,
    IKeyValueSettings keyValueSettings,
    SceneManager sceneManager)
{
    /// <summary>The stored count of game starts.</summary>
    public const string GamesPlayedKey = "games_played";

    public const int IntroSceneId = 0;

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
            analyticsManager.StartButtonClick(puzzleName, "intro");
            LoadNewGame();
            return;
        }

        analyticsManager.StartButtonClick(_puzzleName, "play_again");
        if (!CheckIfEligibleForRateMePopup())
        {
            LoadNewGame();
        }
        else if (rateMe.RateMeFlow == "B" && rateMe.IsReviewApiAvailable)
        {
            var profile = profileManager.Profile;
            profile.NumberOfRateMePopupWasShown++;
            profile.RateMeOpenedLastTimeDate = DateTime.UtcNow;
            rateMe.RequestReviewPanel();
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
        sceneManager.LoadScene(GameSceneBuilder.Id);
    }

    public void ExitGame() => sceneManager.LoadScene(IntroSceneId);

    /// <summary>Whether a rating may be asked for now, by the flow's rules.</summary>
    public bool CheckIfEligibleForRateMePopup() => CheckIfEligibleForRateMePopup(DateTime.UtcNow);

    public bool CheckIfEligibleForRateMePopup(DateTime now)
    {
        var profile = profileManager.Profile;
        if (!profile.RateMePopupEnabled)
        {
            return false;
        }

        var n = profile.NumberOfRateMePopupWasShown;
        var hoursSinceFirst = (now - profile.FirstLaunchDate).TotalHours;
        var hoursSinceLast = (now - profile.RateMeOpenedLastTimeDate).TotalHours;
        if (rateMe.RateMeFlow == "B")
        {
            return n switch
            {
                0 => profile.NumberOfWin >= 1,
                1 => hoursSinceLast > 24,
                2 => hoursSinceLast > 72 && profile.WonLastGame,
                3 => hoursSinceLast > 48 && profile.WonLastGame,
                _ => false,
            };
        }

        return profile.NumberOfBestScoresAchieved >= 2 * (n + 1)
            && (profile.NumberOfAppLaunches >= 10 * (n + 1) || hoursSinceFirst > 24 * (n + 1));
    }

    /// <summary>Opens the rate-me popup, then runs <paramref name="onClosedCallback"/>; any answer but "maybe later" stops the asking.</summary>
    public void ShowRateMePopupAndThen(Action onClosedCallback)
    {
        var profile = profileManager.Profile;
        profile.NumberOfRateMePopupWasShown++;
        profile.RateMeOpenedLastTimeDate = DateTime.UtcNow;
        rateMe.OpenPopup(result =>
        {
            if (result != RateMeStandIn.Result.MaybeLaterClicked)
            {
                profile.RateMePopupEnabled = false;
            }

            onClosedCallback();
        });
    }
}
