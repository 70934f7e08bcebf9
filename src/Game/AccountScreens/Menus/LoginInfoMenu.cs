using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tweens;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.Presentation.Audio;
using Tessarin.Pagodix.Game.Presentation.Widgets;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Services.Localization;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.AccountScreens.Menus;

/// <summary>
/// Invites the player to create a profile (the button) or sign in (the hint's link), and opens the sign-in
/// screen when the backend can be reached, or the no-connection popup when it cannot.
/// </summary>
public sealed class LoginInfoMenu(
    TweenManager tweens,
    AudioManager audioManager,
    LocalizationManager localizationManager,
    AnalyticsManager analytics,
    KavroService kavro,
    AccountMenuLinks links,
    SignInLinkClicks signInLinks) : AccountPopupBase(tweens, audioManager)
{
    private bool _initialized;
    private bool _signInStarted;

    public GameObject? Info { get; set; }

    public Button? SignIn { get; set; }

    public Button? CloseBtn { get; set; }

    public Text? SignInButtonText { get; set; }

    public Text? Header { get; set; }

    public Text? InfoPanel { get; set; }

    public Text? SignInHint { get; set; }

    /// <summary>The address the hint's link names; it is never opened, a click opens the sign-in page.</summary>
    public string SignInPageAddress { get; set; } = "";

    public void AddLoginInfoMenuClosedCallback(Action<bool>? action) => OverlayAction = action;

    /// <summary>Slides the menu out and opens the sign-in screen with <paramref name="action"/>, or the no-connection popup.</summary>
    public void OpenLogin(Action<bool> action, bool signIn)
    {
        MoveX(true);
        EndFlow();
        if (!kavro.NetworkAvailable)
        {
            links.NoInternetConnectionPopup.ShowPopup(null, false);
            return;
        }
        action(signIn);
        analytics.SignInClicked();
        analytics.ClickSignIn();
    }

    /// <summary>Opens the sign-in screen on the sign-in page or the sign-up page.</summary>
    public void Login(bool signIn)
    {
        var webView = kavro.Login(signIn);
        webView.TokenReceived -= SignInFinished;
        webView.TokenReceived += SignInFinished;
        links.SignInScreen.Show(webView);
    }

    private void SignInFinished(KavroToken token) => _signInStarted = true;

    protected override void Cancel() => CloseClicked();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_initialized)
            Initialize();
        Info?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        SignIn?.OnClick.RemoveListener(CreateProfileClicked);
        CloseBtn?.OnClick.RemoveListener(CloseClicked);
        kavro.UserUpdate -= UserUpdated;
        signInLinks.OnLinkClicked -= OpenLogin;
        base.OnDestroy();
    }

    private void Initialize()
    {
        _initialized = true;
        kavro.UserUpdate += UserUpdated;
        SetText(SignInButtonText, MenuText.AfterIcon(SignInButtonText?.Content ?? "", localizationManager.GetText(LocalizationKey.CreateProfile)));
        SetText(Header, localizationManager.GetText(LocalizationKey.LoginInfoHeader));
        SetText(InfoPanel, localizationManager.GetText(LocalizationKey.LoginInfoPanel));
        SetText(SignInHint, SignInHintText(localizationManager.GetText(LocalizationKey.LoginSignInHint), SignInPageAddress));
        SignIn?.OnClick.AddListener(CreateProfileClicked);
        CloseBtn?.OnClick.AddListener(CloseClicked);
        signInLinks.OnLinkClicked += OpenLogin;
        if (SignInHint?.GetComponent<GetButtonFromRichTextLink>() is { } hintLink)
            hintLink.Login = Login;
    }

    /// <summary>The hint with its link markup; the address is quoted so that no character of it can end the tag.</summary>
    internal static string SignInHintText(string format, string address)
    {
        var link = "<link=\"" + address.Replace("\"", "%22", StringComparison.Ordinal).Replace(">", "%3E", StringComparison.Ordinal) + "\">";
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, link + "<color=#00FFFF><u>", "</u></color></link>");
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void CreateProfileClicked()
    {
        PlayClick();
        OpenLogin(Login, false);
    }

    private void CloseClicked()
    {
        PlayClick();
        analytics.BackFromSignIn();
        EndFlow();
        // The button hides the menu too: otherwise it would report and stay on screen.
        MoveX(true);
    }

    /// <summary>The sign-in analytics count only a sign-in the player started in this run, not the start-up's confirmation.</summary>
    private void UserUpdated(bool isLoggedIn)
    {
        if (!isLoggedIn || !_signInStarted)
            return;
        _signInStarted = false;
        analytics.SigninSuccess();
        analytics.SendSignInEvent();
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }
}
