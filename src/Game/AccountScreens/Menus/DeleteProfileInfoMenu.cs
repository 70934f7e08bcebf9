using Tessarin.Kavro;
using Tessarin.Pagodix.Game.AccountScreens.Avatar;
using Tessarin.Pagodix.Game.GameScene.Audio;
using Tessarin.Pagodix.Game.Menus;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Platform.Input;
using Tessarin.Pagodix.Platform.Tweens;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// Asks before the profile is deleted, and waits for the backend's answer: only a deletion the backend
/// confirmed leads to the deleted screen; otherwise the player stays signed in and sees the no-connection popup.
/// </summary>
public sealed class DeleteProfileInfoMenu(
    TweenManager tweens,
    AudioManager audioManager,
    KeyboardInput keyboard,
    LocalizationManager localizationManager,
    KavroService kavro,
    AccountMenuLinks links) : AccountPopupBase(tweens, audioManager, keyboard)
{
    /// <summary>The player's avatar: its colour, picture and frame, the pictures shared with the main menu's.</summary>
    public KavroUserAvatar? Avatar { get; set; }

    public Button? DeleteButton { get; set; }

    public Button? BackButton { get; set; }

    public Button? CloseButton { get; set; }

    public Text? Profile { get; set; }

    public Text? UserName { get; set; }

    public Text? Description { get; set; }

    public Text? DeleteText { get; set; }

    public Text? BackText { get; set; }

    /// <summary>True from the confirmation until the backend has answered.</summary>
    public bool IsDeleting { get; private set; }

    public void AddDeleteProfileMenuClosedCallback(Action<bool>? action) => OverlayAction = action;

    public void DeleteButtonClick()
    {
        if (IsDeleting)
            return;
        IsDeleting = true;
        SetButtons(false);
        kavro.DeleteUser(Answered);
    }

    public void BackButtonClick()
    {
        if (IsDeleting)
            return;
        MoveX(true);
        links.LogoutInfoMenu.SlideIn(OverlayAction);
    }

    protected override void Cancel() => BackButtonClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetTexts();
        ProfileName.ShowName(UserName, kavro.User?.name);
        SetButtons(!IsDeleting);
        Wire(DeleteButton, DeleteButtonClick);
        Wire(BackButton, BackButtonClick);
        Wire(CloseButton, BackButtonClick);
    }

    private void Answered(bool deleted)
    {
        IsDeleting = false;
        SetButtons(true);
        MoveX(true);
        if (deleted)
        {
            links.DeletedProfileInfo.SlideIn(OverlayAction);
            return;
        }
        EndFlow();
        links.NoInternetConnectionPopup.ShowPopup(null, false);
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in new[] { DeleteButton, BackButton, CloseButton })
            if (button is not null)
                button.Interactable = interactable;
    }

    private void SetTexts()
    {
        if (Profile is not null)
            Profile.Content = localizationManager.GetText(LocalizationKey.YourProfile);
        if (Description is not null)
            Description.Content = string.Join("<br>", localizationManager.GetText(LocalizationKey.YouWantToDelete),
                localizationManager.GetText(LocalizationKey.RemoveAllDataDescription), localizationManager.GetText(LocalizationKey.ProgressWillNotBeAffected),
                localizationManager.GetText(LocalizationKey.QuestionsContactSupport));
        if (DeleteText is not null)
            DeleteText.Content = MenuText.AfterIcon(DeleteText.Content, localizationManager.GetText(LocalizationKey.DeleteConfirm));
        if (BackText is not null)
            BackText.Content = MenuText.AfterIcon(BackText.Content, localizationManager.GetText(LocalizationKey.DeleteCancel));
    }
}
