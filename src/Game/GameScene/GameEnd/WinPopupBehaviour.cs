/*
 * Shows the result of a won game and leads the player on from it. OpenPopup fills the values from
 * the GameEndData, then uses the selected puzzle's statistics to unlock achievements and decide
 * the two best marks. It also keeps the celebrations it is given, so that every way out of the
 * popup can hide them and the return from the statistics can show them again. Awake writes the
 * fixed labels and hooks up the statistics button, and OnDestroy unhooks it.
 */
using System.Globalization;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.GameServices;
using Tessarin.Pagodix.Game.Services.Localization;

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
    IStatisticsScreen statisticsPopup) : GameEndPopupBase(tweens, gameManager, puzzleConfigsList, profileManager, localizationManager, analyticsManager)
{
    /// <summary>A solve under this many minutes earns the sprint achievement.</summary>
    public const double SprinterMinutes = 7.0;

    /// <summary>
    /// Empty until OpenPopup stores a list, so hiding before the first win loops over nothing.
    /// </summary>
    private IReadOnlyList<WinAnimations> _winAnimations = [];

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

    public Text? BestTimeIconLabel { get; set; }

    public Text? StatisticsButtonLabel { get; set; }

    public Button? StatisticsButton { get; set; }

    public GameObject? BestTimeIcon { get; set; }

    public void OpenPopup(GameEndData data, IReadOnlyList<WinAnimations> winAnimations)
    {
        OpenForResult();
        MoveX(false);
        _winAnimations = winAnimations;

        audioManager.PlayGameEndAppear();
        var culture = Localization.CurrentCulture;
        SetText(TimeToSolveValue, SolveTimeFormat.Format(data.SecondsSpent));
        SetText(ScoreValue, data.Score.ToString("N0", culture));
        // Replaces the label written in Awake, because its text depends on this result's
        // percentage.
        SetText(CompletionBonusLabel, CompletionLabel(Localization, data.CompletionPercentage));
        // Both bonus lines show the factors, not the product: 80 percent at 10 a second reads "80
        // X 10".
        SetText(CompletionBonusValue, string.Create(culture, $"{data.CompletionPercentage} X {data.BonusPerSecond}"));
        SetText(TimeBonusValue, string.Create(culture, $"{data.SecondsLeft}sec X {data.BonusPerSecond}"));
        SetText(FinalScoreValue, data.FinalScore.ToString("N0", culture));

        // Statistics may be null. The solve count then falls back to 0, which skips the count
        // achievements, and the best-time mark stays hidden; the sprint check still runs.
        var statistics = SelectedStatistics();
        UnlockAchievementsIfPossible(statistics?.TimesSolved ?? 0, TimeSpan.FromSeconds(data.SecondsSpent));
        MarkBestScore(statistics, data.FinalScore);
        // A tie counts as best: with a stored fastest time of 300 seconds, a solve of 300 shows
        // the mark and one of 301 hides it.
        BestTimeIcon?.SetActive(statistics is not null && statistics.FastestSolveTimeSeconds >= data.SecondsSpent);
    }

    /// <summary>The achievements of the <paramref name="totalPuzzlesSolved"/>-th solve of this puzzle, taking <paramref name="timeSpent"/>.</summary>
    public void UnlockAchievementsIfPossible(int totalPuzzlesSolved, TimeSpan timeSpent)
    {
        // The limits are minimums, not exact counts, so each solve asks again for what earlier
        // ones reached: solve 1 asks for FirstWin, solve 10 adds Veteran, and solve 50 asks for
        // all three.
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

        // Independent of the solve count, and strict: 419 seconds earns it, 420 is exactly 7
        // minutes and does not.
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
        // The popup moves aside without closing, so its texts and _winAnimations are still there
        // for ComeBackFromStatistics.
        MoveX(true);
        statisticsPopup.Open(ComeBackFromStatistics);
    }

    public void HideAnimations()
    {
        foreach (var animation in _winAnimations)
        {
            animation.HideAnimations();
        }
    }

    /// <summary>
    /// Only the "[number]" token is replaced, so a translation without it comes back unchanged.
    /// </summary>
    internal static string CompletionLabel(LocalizationManager localization, int completionPercentage) =>
        localization.GetText(LocalizationKey.CompletionPercentage)
            .Replace("[number]", completionPercentage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        SetText(HeaderLabel, Localization.GetText(LocalizationKey.PuzzleSolved));
        SetText(TimeToSolveLabel, Localization.GetText(LocalizationKey.TimeToSolve));
        SetText(ScoreLabel, Localization.GetText(LocalizationKey.Score));
        // Any "[number]" token stays unfilled here, since no percentage is known until OpenPopup.
        SetText(CompletionBonusLabel, Localization.GetText(LocalizationKey.CompletionPercentage));
        SetText(TimeBonusLabel, Localization.GetText(LocalizationKey.TimeBonus));
        SetText(FinalScoreLabel, Localization.GetText(LocalizationKey.FinalScore));
        SetText(BestTimeIconLabel, Localization.GetText(LocalizationKey.BestTime));
        SetText(StatisticsButtonLabel, Localization.GetText(LocalizationKey.Statistics));
        BestTimeIcon?.SetActive(false);
        StatisticsButton?.OnClick.AddListener(OpenStatisticsPopup);
    }

    protected override void OnDestroy()
    {
        StatisticsButton?.OnClick.RemoveListener(OpenStatisticsPopup);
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

    protected override void OnPlayAgainClicked()
    {
        // The celebration made by WinCelebrationTemplate is its own root object and survives scene
        // loads, so it has to be hidden here; replacing the scene would not remove it.
        HideAnimations();
        PlayAgain();
    }

    protected override void LeaveForMainMenu()
    {
        HideAnimations();
        ClosePopup();
    }
}
