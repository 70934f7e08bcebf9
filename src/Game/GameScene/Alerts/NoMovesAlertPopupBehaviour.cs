/*
 * Shows the no-moves message, then passes the finished game's data on to the compliment popup.
 * OpenPopup brings the alert in, sets its text and starts a coroutine; after the wait, that
 * coroutine moves the alert out and opens the compliment, without any player input.
 */
using System.Collections;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>No open match is left: says so for <see cref="ClosePopupTime"/> seconds, then gives way to the compliment.</summary>
public sealed class NoMovesAlertPopupBehaviour(
    TweenManager tweens,
    LocalizationManager localizationManager,
    ComplimentPopup complimentPopup) : PopupBehaviourBase(tweens)
{
    /// <summary>
    /// While this is null the message is skipped, but the alert still opens and hands over on time.
    /// </summary>
    public Text? AlertText { get; set; }

    /// <summary>Seconds of game time the alert stays.</summary>
    public float ClosePopupTime { get; set; } = 1f;

    public void OpenPopup(GameEndData gameEndData)
    {
        OpenPopup();
        MoveX(false);
        if (AlertText is not null)
        {
            AlertText.Content = localizationManager.GetText(LocalizationKey.NoMovesPossible);
        }

        StartCoroutine(CloseAfterDelay(gameEndData));
    }

    /// <summary>
    /// The data travels as a parameter rather than a field, so each run hands over the result it
    /// was started with.
    /// </summary>
    private IEnumerator CloseAfterDelay(GameEndData gameEndData)
    {
        yield return new WaitForSeconds(ClosePopupTime);
        MoveX(true);
        complimentPopup.OpenPopup(gameEndData);
        complimentPopup.MoveX(false);
    }
}
