/*
 * Fills the header and message in the player's language whenever the popup is enabled, and wires
 * the close button to end the flow and slide the popup out.
 */
using Tessarin.Pagodix.Game.GameScene.Audio;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Platform.Tweens;
using Tessarin.Pagodix.Platform.UI;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>Says that the backend cannot be reached, until the small popups bring the no-connection popup itself.</summary>
public sealed class NoInternetConnectionPopupStandIn(TweenManager tweens, AudioManager audioManager, LocalizationManager localizationManager)
    : AccountPopupBase(tweens, audioManager)
{
    public Text? Header { get; set; }

    public Text? Message { get; set; }

    public Button? CloseButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The header reuses the sign-in title; only the message speaks of the connection.
        if (Header is not null)
            Header.Content = localizationManager.GetText(LocalizationKey.SignIn);
        if (Message is not null)
            Message.Content = localizationManager.GetText(LocalizationKey.NoInternet);
        // Closing ends the flow first and then slides out, the order LogoutInfoMenu keeps too.
        Wire(CloseButton, () =>
        {
            EndFlow();
            MoveX(true);
        });
    }
}
