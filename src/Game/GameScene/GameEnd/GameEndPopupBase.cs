using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>
/// What the won and the lost game's popups share: the best-score mark and the two ways on, play again
/// and the main menu, of which only the first click counts until the popup opens again.
/// </summary>
public abstract class GameEndPopupBase(
    TweenManager tweens,
    GameManager gameManager,
    PuzzleConfigsList puzzleConfigsList,
    IProfileManager profileManager,
    LocalizationManager localizationManager,
    AnalyticsManager analyticsManager) : PopupBehaviourBase(tweens)
{
    private bool _leaving;

    /// <summary>The texts in the player's language.</summary>
    protected LocalizationManager Localization { get; } = localizationManager;

    public Text? BestScoreIconLabel { get; set; }

    public Text? PlayAgainButtonLabel { get; set; }

    public Button? PlayAgainButton { get; set; }

    public Button? MainMenuButton { get; set; }

    public GameObject? BestScoreIcon { get; set; }

    public void PlayAgain()
    {
        if (!Leave())
        {
            return;
        }

        if (PlayAgainButton is not null)
        {
            PlayAgainButton.Interactable = false;
        }

        analyticsManager.PlayAgainClick();
        gameManager.StartNewGame(null, false);
        ClosePopup();
    }

    public void GoToMainMenu()
    {
        if (!Leave())
        {
            return;
        }

        LeaveForMainMenu();
        gameManager.ExitGame();
    }

    /// <summary>Takes the popup out of the way before the game exits to the main menu.</summary>
    protected abstract void LeaveForMainMenu();

    /// <summary>What a click on play again does; the won game's popup first hides its celebration.</summary>
    protected virtual void OnPlayAgainClicked() => PlayAgain();

    /// <summary>Shows the popup for a new result, with both ways on open again.</summary>
    protected void OpenForResult()
    {
        OpenPopup();
        _leaving = false;
        if (PlayAgainButton is not null)
        {
            PlayAgainButton.Interactable = true;
        }
    }

    /// <summary>Shows the best-score mark when <paramref name="finalScore"/> reaches the puzzle's highest, and counts it.</summary>
    protected void MarkBestScore(PuzzleStatisticsData? statistics, int finalScore)
    {
        var bestScore = finalScore >= (statistics?.HighestScore ?? 0);
        BestScoreIcon?.SetActive(bestScore);
        if (bestScore)
        {
            profileManager.Profile.NumberOfBestScoresAchieved++;
        }
    }

    protected PuzzleStatisticsData? SelectedStatistics() =>
        puzzleConfigsList.SelectedPuzzleConfig is { } puzzle
            ? profileManager.Profile.GetPuzzleData(puzzle.PuzzleName).PuzzleStatisticsData
            : null;

    protected override void Awake()
    {
        base.Awake();
        SetText(BestScoreIconLabel, Localization.GetText(LocalizationKey.BestScore));
        SetText(PlayAgainButtonLabel, Localization.GetText(LocalizationKey.PlayAgain));
        BestScoreIcon?.SetActive(false);
        PlayAgainButton?.OnClick.AddListener(OnPlayAgainClicked);
        MainMenuButton?.OnClick.AddListener(GoToMainMenu);
    }

    protected override void OnDestroy()
    {
        PlayAgainButton?.OnClick.RemoveListener(OnPlayAgainClicked);
        MainMenuButton?.OnClick.RemoveListener(GoToMainMenu);
        base.OnDestroy();
    }

    protected static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private bool Leave()
    {
        if (_leaving)
        {
            return false;
        }

        _leaving = true;
        return true;
    }
}
