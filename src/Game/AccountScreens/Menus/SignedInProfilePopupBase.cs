using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// What the signed-in player's profile and the question before deleting it share: the avatar, the name as
/// the backend gave it, the account facade and the way to the other account popups.
/// </summary>
public abstract class SignedInProfilePopupBase(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    KavroService kavro,
    AccountMenuLinks links) : ProfilePopupBase(tweens, audioManager, localizationManager)
{
    /// <summary>The player's avatar: its colour, picture and frame, the pictures shared with the main menu's.</summary>
    public KavroUserAvatar? Avatar { get; set; }

    public Text? UserName { get; set; }

    protected KavroService Kavro => kavro;

    protected AccountMenuLinks Links => links;

    protected override void OnEnable()
    {
        base.OnEnable();
        ProfileName.ShowName(UserName, kavro.User?.name);
    }
}
