using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Game.GameScene.Audio;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Menus.Popups;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Models;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Tweens;
using Tessarin.Pagodix.Platform.UI;
using Tessarin.Pagodix.Puzzle;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>The lost game: score, completion bonus and final score, the best-score mark, play again or the main menu.</summary>
public sealed class LosePopupBehaviour(
    TweenManager tweens,
    PuzzleConfigsList puzzleConfigsList,
    GameManager gameManager,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    AnalyticsManager analyticsManager,
    IProfileManager profileManager) : PopupBehaviourBase(tweens)
{
    private bool _leaving;

    public Text? Title { get; set; }

    public Text? ScoreValue { get; set; }

    public Text? CompletionBonusValue { get; set; }

    public Text? FinalScoreValue { get; set; }

    public Text? ScoreLabel { get; set; }

    public Text? CompletionBonusLabel { get; set; }

    public Text? FinalScoreLabel { get; set; }

    public Text? BestScoreIconLabel { get; set; }

    public Text? PlayAgainButtonLabel { get; set; }

    public Button? PlayAgainButton { get; set; }

    public Button? MainMenuButton { get; set; }

    public GameObject? BestScoreIcon { get; set; }

    /// <summary>Shows the result; the caller slides the popup in.</summary>
    public void OpenPopup(GameEndData data)
    {
        OpenPopup();
        _leaving = false;
        if (PlayAgainButton is not null)
        {
            PlayAgainButton.Interactable = true;
        }

        audioManager.PlayGameEndAppear();
        var culture = localizationManager.CurrentCulture;
        SetText(Title, localizationManager.GetText(LocalizationKey.GoodGame));
        SetText(ScoreValue, data.Score.ToString("N0", culture));
        SetText(CompletionBonusLabel, WinPopupBehaviour.CompletionLabel(localizationManager, data.CompletionPercentage));
        SetText(CompletionBonusValue, string.Create(culture, $"{data.CompletionPercentage} x {data.BonusPerSecond}"));
        SetText(FinalScoreValue, data.FinalScore.ToString("N0", culture));
        var statistics = puzzleConfigsList.SelectedPuzzleConfig is { } puzzle
            ? profileManager.Profile.GetPuzzleData(puzzle.PuzzleName).PuzzleStatisticsData
            : null;
        var bestScore = data.FinalScore >= (statistics?.HighestScore ?? 0);
        BestScoreIcon?.SetActive(bestScore);
        if (bestScore)
        {
            profileManager.Profile.NumberOfBestScoresAchieved++;
        }
    }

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

        MoveX(true);
        gameManager.ExitGame();
    }

    protected override void Awake()
    {
        base.Awake();
        SetText(ScoreLabel, localizationManager.GetText(LocalizationKey.Score));
        SetText(FinalScoreLabel, localizationManager.GetText(LocalizationKey.FinalScore));
        SetText(BestScoreIconLabel, localizationManager.GetText(LocalizationKey.BestScore));
        SetText(PlayAgainButtonLabel, localizationManager.GetText(LocalizationKey.PlayAgain));
        BestScoreIcon?.SetActive(false);
        PlayAgainButton?.OnClick.AddListener(PlayAgain);
        MainMenuButton?.OnClick.AddListener(GoToMainMenu);
    }

    protected override void OnDestroy()
    {
        PlayAgainButton?.OnClick.RemoveListener(PlayAgain);
        MainMenuButton?.OnClick.RemoveListener(GoToMainMenu);
        base.OnDestroy();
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

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
