using System.Globalization;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.GameServices;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>
/// Takes a finished game from the HUD: reports it, submits the score, prepares the store review, notes whether it was won, and
/// routes it to the win popup and its celebration, the time-is-up offer or the no-moves alert.
/// </summary>
public sealed class GameEndBehaviour(
    GameServicesManager gameServicesManager,
    AnalyticsManager analyticsManager,
    IProfileManager profileManager,
    IRateMeFlow rateMe,
    NoMovesAlertPopupBehaviour noMovesAlertPopup,
    TimeAlertPopupBehaviour timeAlertPopupBehaviour,
    WinPopupBehaviour winPopup) : Behaviour, IGameEndFlow
{
    /// <summary>The celebration shown with the win popup, in order.</summary>
    public List<WinAnimations> WinAnimations { get; } = [];

    public void Show(GameEndData gameEndData, string puzzleName, int totalTilesCount, int matchedTilesCount)
    {
        GameObject.SetActive(true);
        analyticsManager.GameEnd(puzzleName, totalTilesCount, matchedTilesCount, gameEndData.Reason, gameEndData.Score.ToString(CultureInfo.InvariantCulture));
        gameServicesManager.SubmitScore(gameEndData.FinalScore);
        rateMe.PrepareStoreReview();

        var profile = profileManager.Profile;
        profile.WonLastGame = gameEndData.Reason == GameEndReason.Win;
        switch (gameEndData.Reason)
        {
            case GameEndReason.NoMoreMoves:
                noMovesAlertPopup.OpenPopup(gameEndData);
                break;
            case GameEndReason.TimeIsUp:
                timeAlertPopupBehaviour.OpenPopup(gameEndData);
                break;
            case GameEndReason.Win:
                profile.NumberOfWin++;
                winPopup.OpenPopup(gameEndData, WinAnimations);
                foreach (var animation in WinAnimations)
                {
                    animation.ShowAnimations();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException("Reason", gameEndData.Reason, "Only a win, a time-up or a board without moves ends a game here.");
        }
    }

    protected override void Awake() => GameObject.SetActive(false);
}
