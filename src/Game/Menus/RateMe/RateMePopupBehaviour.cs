using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>
/// The game's own rate-me popup: a 0-10 slider, then either a plea to rate the game in the store (above 7)
/// or an offer to contact support. Closing reports one <see cref="RateMeResult"/>. The popup is hidden, not
/// destroyed, so every later request finds it again, on its first screen.
/// </summary>
public sealed class RateMePopupBehaviour(
    AnalyticsManager analyticsManager,
    AudioManager audioManager,
    RemoteConfigManager remoteConfigManager,
    LocalizationManager localizationManager,
    IUrlOpener urlOpener,
    KeyboardInput keyboard,
    ILogger<RateMePopupBehaviour> logger) : Behaviour, IEscapeClosable
{
    /// <summary>The highest rating that leads to the offer of support rather than the store.</summary>
    public const int ContactSupportUpTo = 7;

    public const int DefaultRating = 5;

    private Action<RateMeResult>? _onClosedCallback;
    private bool _subscribed;

    public RateMePopupWidgets? Widgets { get; set; }

    public bool IsOpen => GameObject.ActiveSelf;

    bool IEscapeClosable.IsShown => IsOpen;

    public int DrawOrder => GetComponentInParent<Engine.UI.Canvas>(includeInactive: true)?.SortingOrder ?? 0;

    /// <summary>Escape closes the popup as its close button does.</summary>
    public void CloseByEscape() => Close(RateMeResult.PopupClosed);

    /// <summary>Shows the first screen (the slider back at its start) and reports the impression.</summary>
    public void OpenPopup(Action<RateMeResult>? onClosedCallback)
    {
        _onClosedCallback = onClosedCallback;
        GameObject.SetActive(true);
        if (Widgets is { } w)
        {
            Subscribe(w);
            w.SendRatingScreen.SetActive(false);
            w.ContactSupportScreen.SetActive(false);
            w.RatingSlider.Value = DefaultRating;
            w.FirstScreen.SetActive(true);
        }

        analyticsManager.RateMePopupImpression();
    }

    /// <summary>The first screen's confirmation: the store's plea above 7, the offer of support otherwise.</summary>
    public void OnRatingGiven()
    {
        audioManager.PlayButtonClick();
        if (Widgets is not { } w)
        {
            return;
        }

        var rating = (int)MathF.Round(w.RatingSlider.Value);
        (rating > ContactSupportUpTo ? w.SendRatingScreen : w.ContactSupportScreen).SetActive(true);
    }

    /// <summary>On the first screen the left and right arrows move the rating and Enter gives it.</summary>
    protected override void Update()
    {
        if (Widgets is not { } w || w.SendRatingScreen.ActiveSelf || w.ContactSupportScreen.ActiveSelf)
        {
            return;
        }

        if (keyboard.WasPressed(Key.Left) || keyboard.WasPressed(Key.Right))
        {
            w.RatingSlider.Value += keyboard.WasPressed(Key.Right) ? 1f : -1f;
        }
        else if (keyboard.WasPressed(Key.Enter))
        {
            OnRatingGiven();
        }
    }

    protected override void Awake()
    {
        if (Widgets is { } w)
        {
            w.FirstScreen.SetActive(false);
            w.SendRatingScreen.SetActive(false);
            w.ContactSupportScreen.SetActive(false);
            foreach (var (text, key) in w.Texts)
            {
                text.Content = MenuText.AfterIcon(text.Content, localizationManager.GetText(key));
            }
        }

        // The keyboard's focus stays inside the popup while it is open.
        GameObject.AddComponent<Engine.UI.FocusScope>();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Widgets is { } w)
        {
            foreach (var button in new[] { w.CloseButton, w.RatingGivenButton, w.SendRatingButton, w.SendRatingNoThanksButton, w.MaybeLaterButton, w.ContactSupportButton, w.ContactSupportNoThanksButton })
            {
                button.OnClick.RemoveAllListeners();
            }
        }
    }

    private void Subscribe(RateMePopupWidgets w)
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        w.RatingGivenButton.OnClick.AddListener(OnRatingGiven);
        w.RatingSlider.OnValueChanged.AddListener(value => w.RatingValue.Content = ((int)MathF.Round(value)).ToString(localizationManager.CurrentCulture));
        w.CloseButton.OnClick.AddListener(() => Close(RateMeResult.PopupClosed));
        w.SendRatingButton.OnClick.AddListener(() => Close(RateMeResult.RateGameClicked, "Send", remoteConfigManager.RateMeUrlAndroid));
        w.SendRatingNoThanksButton.OnClick.AddListener(() => Close(RateMeResult.NoThanksClicked, "Never"));
        w.MaybeLaterButton.OnClick.AddListener(() => Close(RateMeResult.MaybeLaterClicked, "MayBeLater"));
        w.ContactSupportButton.OnClick.AddListener(() => Close(RateMeResult.ContactSupportClicked, url: remoteConfigManager.SupportUrl));
        w.ContactSupportNoThanksButton.OnClick.AddListener(() => Close(RateMeResult.NoThanksClicked));
    }

    private void Close(RateMeResult result, string? response = null, string? url = null)
    {
        audioManager.PlayButtonClick();
        if (response is not null)
        {
            analyticsManager.RateMeResponse(response);
        }

        if (url is not null)
        {
            WebLinks.TryOpen(urlOpener, url, logger);
        }

        GameObject.SetActive(false);
        var callback = _onClosedCallback;
        _onClosedCallback = null;
        callback?.Invoke(result);
    }
}
