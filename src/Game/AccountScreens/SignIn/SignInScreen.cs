using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.AccountScreens.SignIn;

/// <summary>
/// The game's side of the sign-in window: while the backend's page is open in its own window it says where
/// the sign-in goes on; when no window can be opened it says why (which browser to install). Its close button
/// closes the sign-in, window and all; it slides out by itself once the sign-in screen has closed.
/// </summary>
public sealed class SignInScreen(TweenManager tweens, AudioManager audioManager, LocalizationManager localizationManager)
    : AccountPopupBase(tweens, audioManager)
{
    private KavroWebView? _webView;

    public Text? Header { get; set; }

    public Text? Message { get; set; }

    public Button? CloseButton { get; set; }

    public Text? CloseText { get; set; }

    /// <summary>The sign-in screen this shows, or null.</summary>
    public KavroWebView? WebView => _webView;

    /// <summary>Shows the state of <paramref name="webView"/> until it closes.</summary>
    public void Show(KavroWebView webView)
    {
        if (!ReferenceEquals(_webView, webView))
        {
            Forget();
            _webView = webView;
            webView.StateChanged += ShowState;
            webView.Close += WebViewClosed;
        }
        if (webView.State == KavroWebViewState.Closed)
        {
            Forget();
            return;
        }
        ShowState();
        if (!GameObject.ActiveSelf)
            MoveX(false);
    }

    /// <summary>The close button: ends the sign-in, which closes its window and this screen.</summary>
    public void CloseButtonClick()
    {
        if (_webView is { } webView)
            webView.CloseButtonClick();
        else
            MoveX(true);
    }

    protected override void Cancel() => CloseButtonClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Header is not null)
            Header.Content = localizationManager.GetText(LocalizationKey.SignIn);
        if (CloseText is not null)
            CloseText.Content = MenuText.AfterIcon(CloseText.Content, localizationManager.GetText(LocalizationKey.Back));
        Wire(CloseButton, CloseButtonClick);
        ShowState();
    }

    protected override void OnDestroy()
    {
        Forget();
        base.OnDestroy();
    }

    private void ShowState()
    {
        if (Message is null || _webView is not { } webView)
            return;
        // A problem is the account client's own sentence (which browser to install, say); it is shown as plain text.
        Message.Content = webView.Problem is { } problem
            ? RichTextParser.Escape(problem)
            : localizationManager.GetText(webView.State == KavroWebViewState.Opening ? LocalizationKey.SignInWindowOpening : LocalizationKey.SignInWindowOpen);
    }

    private void WebViewClosed()
    {
        Forget();
        if (GameObject.ActiveSelf)
            MoveX(true);
    }

    private void Forget()
    {
        if (_webView is not { } webView)
            return;
        webView.StateChanged -= ShowState;
        webView.Close -= WebViewClosed;
        _webView = null;
    }
}
