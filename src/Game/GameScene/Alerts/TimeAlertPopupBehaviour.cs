using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.GameScene.Alerts;

/// <summary>
/// The time is up: offers a rewarded video for <see cref="RewardTime"/> more seconds. A video played to
/// its reward resumes the game; anything else (no, no video, a video closed early) records the game as
/// lost and goes on to the compliment.
/// </summary>
public sealed class TimeAlertPopupBehaviour(
    TweenManager tweens,
    LocalizationManager localizationManager,
    ComplimentPopup complimentPopup,
    AdsManager adsManager,
    AnalyticsManager analyticsManager) : PopupBehaviourBase(tweens), ITimeAlertPopup
{
    private GameEndData _gameEndData;
    private bool _answered;

    public Button? Yes { get; set; }

    public Button? No { get; set; }

    public Text? HeaderText { get; set; }

    public Text? QuestionText { get; set; }

    public Text? DescriptionText { get; set; }

    public Text? YesText { get; set; }

    public Text? NoText { get; set; }

    /// <summary>Seconds a rewarded video buys.</summary>
    public int RewardTime { get; set; } = 30;

    public Action<int>? RewardCallback { get; set; }

    public Action? LoseCallback { get; set; }

    /// <summary>The game this offer was opened for.</summary>
    public GameEndData GameEndData => _gameEndData;

    /// <summary>Sets the board's way back into the game; the same as setting <see cref="RewardCallback"/>.</summary>
    public void AddRewardCallback(Action<int> rewardCallback) => RewardCallback = rewardCallback;

    public void OpenPopup(GameEndData gameEndData)
    {
        OpenPopup();
        MoveX(false);
        _gameEndData = gameEndData;
        _answered = false;
        SetText(HeaderText, LocalizationKey.TimeIsUp);
        SetText(QuestionText, LocalizationKey.WantMoreTime);
        SetText(DescriptionText, LocalizationKey.WatchVideo);
        SetText(YesText, LocalizationKey.Yes);
        SetText(NoText, LocalizationKey.No);
        RemoveListeners();
        Yes?.OnClick.AddListener(YesClick);
        No?.OnClick.AddListener(NoClick);
    }

    /// <summary>Asks for the video; a second press, or no after yes, waits for the first answer.</summary>
    public void YesClick()
    {
        if (!Answer())
        {
            return;
        }

        analyticsManager.RewardAccepted();
        if (!adsManager.CanShowVideo)
        {
            // The no-connection popup answers instead of a video: it shows alone, and the lose path follows it.
            MoveX(true);
        }

        adsManager.ShowRewardedAd(ActionAfterRewardAd);
    }

    public void NoClick()
    {
        if (!Answer())
        {
            return;
        }

        analyticsManager.RewardRejected();
        ShowLosePopup();
    }

    /// <summary>The video's answer: true only when it granted its reward.</summary>
    public void ActionAfterRewardAd(bool adViewed)
    {
        if (!adViewed)
        {
            ShowLosePopup();
            return;
        }

        RewardCallback?.Invoke(RewardTime);
        MoveX(true);
    }

    /// <summary>Records the lost game, then hands it to the compliment.</summary>
    public void ShowLosePopup()
    {
        LoseCallback?.Invoke();
        complimentPopup.OpenPopup(_gameEndData);
        complimentPopup.MoveX(false);
        if (IsShown)
        {
            MoveX(true);
        }
    }

    protected override void OnDisable() => RemoveListeners();

    protected override void OnDestroy()
    {
        RemoveListeners();
        base.OnDestroy();
    }

    private bool Answer()
    {
        if (_answered)
        {
            return false;
        }

        _answered = true;
        return true;
    }

    private void RemoveListeners()
    {
        Yes?.OnClick.RemoveAllListeners();
        No?.OnClick.RemoveAllListeners();
    }

    private void SetText(Text? text, LocalizationKey key)
    {
        if (text is not null)
        {
            text.Content = localizationManager.GetText(key);
        }
    }
}
