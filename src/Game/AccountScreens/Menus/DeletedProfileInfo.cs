/*
 * Ends the deletion flow: DeleteProfileInfoMenu slides this popup in with the overlay callback
 * once the deletion is reported as done. Each showing sets the texts and wires the buttons again,
 * since the base class unwires them on hiding. From here the player either closes the flow or
 * moves on to the sign-in invitation.
 */
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>Confirms the deletion and offers a new profile.</summary>
public sealed class DeletedProfileInfo(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    AccountMenuLinks links) : ProfilePopupBase(tweens, audioManager, localizationManager)
{
    public Button? NewProfileButton { get; set; }

    public Button? PlayButton { get; set; }

    public Text? Description { get; set; }

    public Text? NewProfileText { get; set; }

    public Text? PlayText { get; set; }

    public void AddDeletedProfileMenuClosedCallback(Action<bool>? action) => OverlayAction = action;

    public void CloseButtonClick()
    {
        EndFlow();
        MoveX(true);
    }

    public void NewProfileButtonClick()
    {
        // The callback is handed on without EndFlow, so the overlay stays up behind the next
        // popup, which then has to end the flow.
        links.LoginInfoMenu.SlideIn(OverlayAction);
        MoveX(true);
    }

    protected override void Cancel() => CloseButtonClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetText(Description, Localization.GetText(LocalizationKey.AccountHasBeenDeleted));
        SetLabel(NewProfileText, LocalizationKey.CreateNewProfile);
        SetLabel(PlayText, LocalizationKey.Play);
        Wire(NewProfileButton, NewProfileButtonClick);
        Wire(PlayButton, CloseButtonClick);
    }
}
