using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.SmallPopups;

/// <summary>
/// Tells the player the network is missing. A caller that waits for an answer gets its value once,
/// the first time the popup hides after <see cref="ShowPopup"/>.
/// </summary>
public sealed class NoInternetConnectionPopup(
    TweenManager tweens,
    AnalyticsManager analytics,
    LocalizationManager localization) : PopupBehaviourBase(tweens), IEscapeClosable, INoConnectionNotice
{
    private Action<bool>? _onClosedCallback;
    private bool _valueCallback;

    public Text? BackText { get; set; }

    public Text? NoInternetText { get; set; }

    public Button? BackButton { get; set; }

    /// <summary>Slides in; <paramref name="onClosedCallback"/>, if any, gets <paramref name="valueCallback"/> when the popup hides.</summary>
    public void ShowPopup(Action<bool>? onClosedCallback, bool valueCallback)
    {
        _onClosedCallback = onClosedCallback;
        _valueCallback = valueCallback;
        MoveX(false);
    }

    /// <summary>The back button: slides out.</summary>
    public void Back() => MoveX(true);

    /// <summary>Escape goes back as the back button does.</summary>
    public void CloseByEscape() => Back();

    protected override void Awake()
    {
        base.Awake();
        BackButton?.OnClick.AddListener(Back);
    }

    protected override void OnEnable()
    {
        if (BackText is not null)
        {
            BackText.Content = localization.GetText(LocalizationKey.Back);
        }

        if (NoInternetText is not null)
        {
            NoInternetText.Content = localization.GetText(LocalizationKey.NoInternet);
        }

        analytics.SendNoInternetEvent();
    }

    protected override void OnDisable()
    {
        var callback = _onClosedCallback;
        _onClosedCallback = null;
        callback?.Invoke(_valueCallback);
    }

    protected override void OnDestroy()
    {
        BackButton?.OnClick.RemoveListener(Back);
        base.OnDestroy();
    }
}
