using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus.SmallPopups;

/// <summary>Asks "are you sure?" before a restart; the opener learns the answer through <see cref="SetPopupClosedCallback(Action{bool}?)"/>.</summary>
public sealed class ConfirmationPopupBehaviour(
    TweenManager tweens,
    LocalizationManager localizationManager,
    AudioManager audioManager) : PopupBehaviourBase(tweens), IEscapeClosable
{
    private Action<bool>? _popupClosedCallback;

    public Button? YesButton { get; set; }

    public Button? NoButton { get; set; }

    public Text? HeaderLabel { get; set; }

    public Text? ConfirmationLabel { get; set; }

    public Text? YesButtonLabel { get; set; }

    public Text? NoButtonLabel { get; set; }

    /// <summary>Sets the answer's callback; without one an answer only closes the popup.</summary>
    public void SetPopupClosedCallback(Action<bool>? callback) => _popupClosedCallback = callback;

    /// <summary>Closes with the answer; a second answer before the popup opens again does nothing.</summary>
    public void Close(bool confirmed)
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        ClosePopup();
        audioManager.PlayButtonClick();
        _popupClosedCallback?.Invoke(confirmed);
    }

    /// <summary>Escape answers no.</summary>
    public void CloseByEscape() => Close(false);

    protected override void Awake()
    {
        base.Awake();
        Set(HeaderLabel, LocalizationKey.Restart);
        Set(ConfirmationLabel, LocalizationKey.AreYouSure);
        Set(YesButtonLabel, LocalizationKey.Yes);
        Set(NoButtonLabel, LocalizationKey.No);
        YesButton?.OnClick.AddListener(Confirm);
        NoButton?.OnClick.AddListener(Decline);
    }

    protected override void OnDestroy()
    {
        YesButton?.OnClick.RemoveListener(Confirm);
        NoButton?.OnClick.RemoveListener(Decline);
        base.OnDestroy();
    }

    private void Confirm() => Close(true);

    private void Decline() => Close(false);

    private void Set(Text? text, LocalizationKey key)
    {
        if (text is not null)
        {
            text.Content = localizationManager.GetText(key);
        }
    }
}
