using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>The signed-in profile: avatar and name, a sign-out button, and the link that leads to deleting the profile.</summary>
public sealed class LogoutInfoMenu(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    KavroService kavro,
    AccountMenuLinks links) : SignedInProfilePopupBase(tweens, audioManager, localizationManager, kavro, links)
{
    public Button? SignoutButton { get; set; }

    /// <summary>The delete link: shown on every platform, so that a desktop player can delete the account too.</summary>
    public Button? DeleteLink { get; set; }

    public Text? DeleteText { get; set; }

    public Text? SignoutText { get; set; }

    public void AddLogoutInfoMenuClosedCallback(Action<bool>? action) => OverlayAction = action;

    public void BackButtonClick()
    {
        EndFlow();
        MoveX(true);
    }

    public void SignOutButtonClick()
    {
        Kavro.Logout();
        EndFlow();
        MoveX(true);
    }

    public void DeleteLinkClick()
    {
        Links.DeleteProfileInfoMenu.SlideIn(OverlayAction);
        MoveX(true);
    }

    protected override void Cancel() => BackButtonClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetText(DeleteText, "<u>" + Localization.GetText(LocalizationKey.DeleteYourProfile) + "</u>");
        SetLabel(SignoutText, LocalizationKey.SignOut);
        Wire(SignoutButton, SignOutButtonClick);
        Wire(DeleteLink, DeleteLinkClick);
    }
}
