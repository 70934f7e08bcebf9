using System.Globalization;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Game.GameScene.Audio;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Menus.Popups;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Models;
using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Tweens;
using Tessarin.Pagodix.Platform.UI;
using Tessarin.Pagodix.Puzzle;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>
/// The won game: time, score, both bonuses and the final score, the best-score and best-time marks, the
/// achievements earned, and the ways on (play again, statistics, main menu).
/// </summary>
public sealed class WinPopupBehaviour(
    TweenManager tweens,
    GameManager gameManager,
    AudioManager audioManager,
    PuzzleConfigsList puzzleConfigsList,
    IProfileManager profileManager,
    LocalizationManager localizationManager,
    GameServicesManager gameServicesManager,
    AnalyticsManager analyticsManager,
    StatisticsPopupBehaviour statisticsPopup) : PopupBehaviourBase(tweens)
{
    /// <summary>A solve under this many minutes earns the sprint achievement.</summary>
    public const double SprinterMinutes = 7.0;

    private IReadOnlyList<WinAnimations> _winAnimations = [];
    private bool _leaving;

    public Text? TimeToSolveValue { get; set; }

    public Text? ScoreValue { get; set; }

    public Text? CompletionBonusValue { get; set; }

    public Text? TimeBonusValue { get; set; }

    public Text? FinalScoreValue { get; set; }

    public Text? HeaderLabel { get; set; }

    public Text? TimeToSolveLabel { get; set; }

    public Text? ScoreLabel { get; set; }

    public Text? CompletionBonusLabel { get; set; }

    public Text? TimeBonusLabel { get; set; }

    public Text? FinalScoreLabel { get; set; }

    public Text? BestScoreIconLabel { get; set; }

    public Text? BestTimeIconLabel { get; set; }

    public Text? PlayAgainButtonLabel { get; set; }

    public Text? StatisticsButtonLabel { get; set; }

    public Button? PlayAgainButton { get; set; }

    public Button? StatisticsButton { get; set; }

    public Button? MainMenuButton { get; set; }

    public GameObject? BestTimeIcon { get; set; }

    public GameObject? BestScoreIcon { get; set; }

    public void OpenPopup(GameEndData data, IReadOnlyList<WinAnimations> winAnimations)
    {
        OpenPopup();
        MoveX(false);
        _winAnimations = winAnimations;
        _leaving = false;
        if (PlayAgainButton is not null)
        {
            PlayAgainButton.Interactable = true;
        }

        audioManager.PlayGameEndAppear();
        var culture = localizationManager.CurrentCulture;
        SetText(TimeToSolveValue, SolveTimeFormat.Format(data.SecondsSpent));
        SetText(ScoreValue, data.Score.ToString("N0", culture));
        SetText(CompletionBonusLabel, CompletionLabel(localizationManager, data.CompletionPercentage));
        SetText(CompletionBonusValue, string.Create(culture, $"{data.CompletionPercentage} X {data.BonusPerSecond}"));
        SetText(TimeBonusValue, string.Create(culture, $"{data.SecondsLeft}sec X {data.BonusPerSecond}"));
        SetText(FinalScoreValue, data.FinalScore.ToString("N0", culture));

        var statistics = SelectedStatistics();
        UnlockAchievementsIfPossible(statistics?.TimesSolved ?? 0, TimeSpan.FromSeconds(data.SecondsSpent));
        var bestScore = data.FinalScore >= (statistics?.HighestScore ?? 0);
        BestScoreIcon?.SetActive(bestScore);
        if (bestScore)
        {
            profileManager.Profile.NumberOfBestScoresAchieved++;
        }

        BestTimeIcon?.SetActive(statistics is not null && statistics.FastestSolveTimeSeconds >= data.SecondsSpent);
    }

    /// <summary>The achievements of the <paramref name="totalPuzzlesSolved"/>-th solve of this puzzle, taking <paramref name="timeSpent"/>.</summary>
    public void UnlockAchievementsIfPossible(int totalPuzzlesSolved, TimeSpan timeSpent)
    {
        if (totalPuzzlesSolved > 0)
        {
            gameServicesManager.UnlockAchievement(AchievementType.FirstWin);
            if (totalPuzzlesSolved > 9)
            {
                gameServicesManager.UnlockAchievement(AchievementType.Veteran);
                if (totalPuzzlesSolved >= 50)
                {
                    gameServicesManager.UnlockAchievement(AchievementType.Expert);
                }
            }
        }

        if (timeSpent.TotalMinutes < SprinterMinutes)
        {
            gameServicesManager.UnlockAchievement(AchievementType.Sprinter);
        }
    }

    /// <summary>Slides away for the statistics and comes back, celebration and all, each time they close.</summary>
    public void OpenStatisticsPopup()
    {
        HideAnimations();
        audioManager.PlayButtonClick();
        MoveX(true);
        statisticsPopup.OpenPopup();
        statisticsPopup.SetPopupClosedCallback(ComeBackFromStatistics, closeCallbackOnce: false);
    }

    public void HideAnimations()
    {
        foreach (var animation in _winAnimations)
        {
            animation.HideAnimations();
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

        HideAnimations();
        ClosePopup();
        gameManager.ExitGame();
    }

    internal static string CompletionLabel(LocalizationManager localization, int completionPercentage) =>
        localization.GetText(LocalizationKey.CompletionPercentage)
            .Replace("[number]", completionPercentage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        SetText(HeaderLabel, localizationManager.GetText(LocalizationKey.PuzzleSolved));
        SetText(TimeToSolveLabel, localizationManager.GetText(LocalizationKey.TimeToSolve));
        SetText(ScoreLabel, localizationManager.GetText(LocalizationKey.Score));
        SetText(CompletionBonusLabel, localizationManager.GetText(LocalizationKey.CompletionPercentage));
        SetText(TimeBonusLabel, localizationManager.GetText(LocalizationKey.TimeBonus));
        SetText(FinalScoreLabel, localizationManager.GetText(LocalizationKey.FinalScore));
        SetText(BestScoreIconLabel, localizationManager.GetText(LocalizationKey.BestScore));
        SetText(BestTimeIconLabel, localizationManager.GetText(LocalizationKey.BestTime));
        SetText(PlayAgainButtonLabel, localizationManager.GetText(LocalizationKey.PlayAgain));
        SetText(StatisticsButtonLabel, localizationManager.GetText(LocalizationKey.Statistics));
        BestScoreIcon?.SetActive(false);
        BestTimeIcon?.SetActive(false);
        PlayAgainButton?.OnClick.AddListener(OnPlayAgainClicked);
        StatisticsButton?.OnClick.AddListener(OpenStatisticsPopup);
        MainMenuButton?.OnClick.AddListener(GoToMainMenu);
    }

    protected override void OnDestroy()
    {
        PlayAgainButton?.OnClick.RemoveListener(OnPlayAgainClicked);
        StatisticsButton?.OnClick.RemoveListener(OpenStatisticsPopup);
        MainMenuButton?.OnClick.RemoveListener(GoToMainMenu);
        base.OnDestroy();
    }

    private void ComeBackFromStatistics()
    {
        MoveX(false);
        foreach (var animation in _winAnimations)
        {
            animation.ShowAnimations();
        }
    }

    private void OnPlayAgainClicked()
    {
        HideAnimations();
        PlayAgain();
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

    private PuzzleStatisticsData? SelectedStatistics() =>
        puzzleConfigsList.SelectedPuzzleConfig is { } puzzle
            ? profileManager.Profile.GetPuzzleData(puzzle.PuzzleName).PuzzleStatisticsData
            : null;

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
