using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// What the popups about the player's own profile share: the "your profile" header and the close corner,
/// which does the same as Escape.
/// </summary>
public abstract class ProfilePopupBase(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager) : AccountPopupBase(tweens, audioManager)
{
    public Button? CloseButton { get; set; }

    public Text? Profile { get; set; }

    /// <summary>The texts in the player's language.</summary>
    protected LocalizationManager Localization { get; } = localizationManager;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetText(Profile, Localization.GetText(LocalizationKey.YourProfile));
        Wire(CloseButton, Cancel);
    }

    protected static void SetText(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }

    /// <summary>A button's label: its icon kept, the words for <paramref name="key"/> after it.</summary>
    protected void SetLabel(Text? text, LocalizationKey key)
    {
        if (text is not null)
            text.Content = MenuText.AfterIcon(text.Content, Localization.GetText(key));
    }
}
