using System.Collections;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The rewarded video of the time-is-up offer: keeps one loaded whenever the device is online, shows it
/// with the music muted, reports whether its reward was granted and loads the next. One request at a time;
/// the first once the terms of the first launch are accepted.
/// </summary>
public sealed class AdsManager(
    IRewardedVideoProvider provider,
    INoConnectionNotice noInternetConnectionPopup,
    AudioManager audioManager,
    AnalyticsManager analyticsManager,
    IProfileManager profileManager,
    IReachability reachability,
    IKeyValueSettings keyValueSettings,
    TermsConsent terms,
    ILogger<AdsManager> logger) : Behaviour
{
    private Action<bool>? _onClosedCallbackAfterRewardAd;
    private bool _waitingForInternet;

    /// <summary>Whether a video is playing and its caller waits for the answer.</summary>
    public bool IsShowing => _onClosedCallbackAfterRewardAd is not null;

    /// <summary>Whether <see cref="ShowRewardedAd"/> would play a video now rather than show the no-connection popup.</summary>
    public bool CanShowVideo => !IsShowing && provider.IsReady;

    /// <summary>
    /// Shows a video. <paramref name="onClosedCallback"/> gets true when it closed after granting its reward,
    /// false when it closed without, when none was ready (after the no-connection popup closes), or at once
    /// when another request is still waiting for its video.
    /// </summary>
    public void ShowRewardedAd(Action<bool> onClosedCallback)
    {
        if (IsShowing)
        {
            logger.LogWarning("A rewarded video was asked for while one is showing; the second request gets no video.");
            onClosedCallback(false);
            return;
        }

        if (!provider.IsReady)
        {
            WaitForInternetAndThen(LoadRewardedAd);
            noInternetConnectionPopup.ShowPopup(onClosedCallback, false);
            return;
        }

        _onClosedCallbackAfterRewardAd = onClosedCallback;
        audioManager.MuteMusic(true);
        analyticsManager.RewardProposed();
        provider.Show(OnRewardedAdHidden);
    }

    public void LoadRewardedAd() => provider.Load();

    /// <summary>Runs <paramref name="action"/> once, on the first frame the device reports a network; one wait at a time.</summary>
    public void WaitForInternetAndThen(Action action)
    {
        if (_waitingForInternet)
        {
            return;
        }

        _waitingForInternet = true;
        StartCoroutine(WaitForInternet(action));
    }

    protected override void Awake() => provider.Initialize(keyValueSettings.GetInt(ConsentKeys.AdMob, 1) == 1);

    // The first video is asked for once the terms are accepted: nothing is sent before.
    protected override void Start() => terms.WhenAccepted(() => WaitForInternetAndThen(LoadRewardedAd));

    private IEnumerator WaitForInternet(Action action)
    {
        while (reachability.InternetReachability == InternetReachability.NotReachable)
        {
            yield return null;
        }

        _waitingForInternet = false;
        action();
    }

    private void OnRewardedAdHidden(bool rewardReceived)
    {
        var callback = _onClosedCallbackAfterRewardAd;
        if (callback is null)
        {
            return;
        }

        _onClosedCallbackAfterRewardAd = null;
        Time.TimeScale = 1f;
        audioManager.MuteMusic(!profileManager.Profile.MusicOn);
        WaitForInternetAndThen(LoadRewardedAd);
        callback(rewardReceived);
    }
}
