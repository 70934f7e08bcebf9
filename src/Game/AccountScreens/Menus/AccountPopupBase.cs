using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Popups;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// What the account popups share: the closed callback that the opener gives and each popup hands on to the
/// next, and buttons wired while the popup is shown and unwired when it hides, so each showing wires them once.
/// Escape reaches the one in front through <see cref="PopupKeys"/>, as it reaches every other popup.
/// </summary>
public abstract class AccountPopupBase(TweenManager tweens, AudioManager audioManager) : PopupBehaviourBase(tweens), IEscapeClosable
{
    private readonly List<(Button Button, Action Listener)> _wired = [];

    /// <summary>Called with false when the account flow ends and the overlay behind the popups should go away.</summary>
    public Action<bool>? OverlayAction { get; set; }

    /// <summary>Slides the popup in with this closed callback.</summary>
    public void SlideIn(Action<bool>? overlayAction)
    {
        OverlayAction = overlayAction;
        MoveX(false);
    }

    protected void EndFlow() => OverlayAction?.Invoke(false);

    protected void PlayClick() => audioManager.PlayButtonClick();

    /// <summary>Wires a button until the popup hides; the click sound plays before the action.</summary>
    protected void Wire(Button? button, Action action)
    {
        if (button is null)
            return;
        Action listener = () =>
        {
            audioManager.PlayButtonClick();
            action();
        };
        button.OnClick.AddListener(listener);
        _wired.Add((button, listener));
    }

    /// <summary>What Escape does while the popup is in front: the same as its close button.</summary>
    protected abstract void Cancel();

    public void CloseByEscape() => Cancel();

    protected override void OnDisable()
    {
        foreach (var (button, listener) in _wired)
            button.OnClick.RemoveListener(listener);
        _wired.Clear();
        base.OnDisable();
    }
}
