using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// Asks before the profile is deleted, and waits for the backend's answer, however late, saying meanwhile that
/// the deletion is under way: only a deletion the backend confirmed (or, its answer lost, an account the backend
/// no longer knows) leads to the deleted screen; otherwise the player stays signed in and sees the
/// no-connection popup.
/// </summary>
public sealed class DeleteProfileInfoMenu(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    KavroService kavro,
    AccountMenuLinks links) : SignedInProfilePopupBase(tweens, audioManager, localizationManager, kavro, links)
{
    public Button? DeleteButton { get; set; }

    public Button? BackButton { get; set; }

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
        ShowProgress();
        Kavro.DeleteUser(Answered);
    }

    public void BackButtonClick()
    {
        if (IsDeleting)
            return;
        MoveX(true);
        Links.LogoutInfoMenu.SlideIn(OverlayAction);
    }

    protected override void Cancel() => BackButtonClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetTexts();
        if (IsDeleting)
            ShowProgress();
        SetButtons(!IsDeleting);
        Wire(DeleteButton, DeleteButtonClick);
        Wire(BackButton, BackButtonClick);
    }

    private void Answered(bool deleted)
    {
        IsDeleting = false;
        SetButtons(true);
        SetTexts();
        MoveX(true);
        if (deleted)
        {
            Links.DeletedProfileInfo.SlideIn(OverlayAction);
            return;
        }
        EndFlow();
        Links.NoInternetConnectionPopup.ShowPopup(null, false);
    }

    /// <summary>The backend may take a while: the question gives way to a line saying the deletion is under way.</summary>
    private void ShowProgress() => SetText(Description, Localization.GetText(LocalizationKey.DeletingProfile));

    private void SetButtons(bool interactable)
    {
        foreach (var button in new[] { DeleteButton, BackButton, CloseButton })
            if (button is not null)
                button.Interactable = interactable;
    }

    private void SetTexts()
    {
        SetText(Description, string.Join("<br>", Localization.GetText(LocalizationKey.YouWantToDelete),
            Localization.GetText(LocalizationKey.RemoveAllDataDescription), Localization.GetText(LocalizationKey.ProgressWillNotBeAffected),
            Localization.GetText(LocalizationKey.QuestionsContactSupport)));
        SetLabel(DeleteText, LocalizationKey.DeleteConfirm);
        SetLabel(BackText, LocalizationKey.DeleteCancel);
    }
}
