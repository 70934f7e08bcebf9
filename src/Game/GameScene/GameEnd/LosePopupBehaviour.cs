/*
 * Fills the lost game's popup from one result and leaves the button handling to its base class.
 * Awake sets the fixed labels once; each OpenPopup call first reopens the ways on, then writes the
 * numbers in the player's culture and settles the best-score mark. The text properties are
 * optional, since SetText skips a null one.
 */
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>The lost game: score, completion bonus and final score, the best-score mark, play again or the main menu.</summary>
public sealed class LosePopupBehaviour(
    TweenManager tweens,
    PuzzleConfigsList puzzleConfigsList,
    GameManager gameManager,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    AnalyticsManager analyticsManager,
    IProfileManager profileManager) : GameEndPopupBase(tweens, gameManager, puzzleConfigsList, profileManager, localizationManager, analyticsManager)
{
    public Text? Title { get; set; }

    public Text? ScoreValue { get; set; }

    public Text? CompletionBonusValue { get; set; }

    public Text? FinalScoreValue { get; set; }

    public Text? ScoreLabel { get; set; }

    public Text? CompletionBonusLabel { get; set; }

    public Text? FinalScoreLabel { get; set; }

    /// <summary>Shows the result; the caller slides the popup in.</summary>
    public void OpenPopup(GameEndData data)
    {
        // Rearms both buttons; after a click on an earlier result they would otherwise stay
        // ignored.
        OpenForResult();
        audioManager.PlayGameEndAppear();
        var culture = Localization.CurrentCulture;
        SetText(Title, Localization.GetText(LocalizationKey.GoodGame));
        SetText(ScoreValue, data.Score.ToString("N0", culture));
        SetText(CompletionBonusLabel, WinPopupBehaviour.CompletionLabel(Localization, data.CompletionPercentage));
        // Shows the two factors unmultiplied: 80 and 50 read "80 x 50".
        SetText(CompletionBonusValue, string.Create(culture, $"{data.CompletionPercentage} x {data.BonusPerSecond}"));
        SetText(FinalScoreValue, data.FinalScore.ToString("N0", culture));
        // A tie counts as a best score, and with no selected puzzle or statistics the score to
        // reach is 0.
        MarkBestScore(SelectedStatistics(), data.FinalScore);
    }

    protected override void LeaveForMainMenu() => MoveX(true);

    protected override void Awake()
    {
        // The base hooks up the button clicks and hides the best-score mark.
        base.Awake();
        SetText(ScoreLabel, Localization.GetText(LocalizationKey.Score));
        SetText(FinalScoreLabel, Localization.GetText(LocalizationKey.FinalScore));
    }
}
