/*
 * Runs a sign-in by passing messages between the game and a web page shown in a separate browser
 * window. Init checks the page address, fixes the one accepted origin and starts OpenAsync, which
 * wires the window's events before it navigates. Page messages pass the origin check in
 * OnPageMessage and reach ParseUserData, which finishes with a token or starts a Google or
 * Facebook sign-in in the system browser. Those return through a loopback link whose state must
 * match; Facebook's link yields the token itself, while Google's code is exchanged and the result
 * given to the page. RaiseClose ends the screen, and DisposeAsync releases the window.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro;

/// <summary>
/// The sign-in screen: the backend's sign-in or sign-up page in a browser window of its own, the messages
/// exchanged with it, and the Google and Facebook sign-ins it starts in the system browser. Messages are
/// taken only from documents of the backend's sign-in origin, and the game's messages reach no other.
/// Its events are raised on the thread that created it (the game thread).
/// </summary>
public sealed class KavroWebView : IAsyncDisposable
{
    /// <summary>Google's token answer holds an identity token of a few kilobytes; anything larger is refused.</summary>
    public const int GoogleTokenLimit = 64 * 1024;

    /// <summary>
    /// With no naming policy, member names are written exactly as declared, so registrationAppId
    /// reaches the page in that spelling.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };
    private readonly IKavroPageWindows _windows;
    private readonly IUrlOpener _urlOpener;
    private readonly HttpClient _http;
    private readonly string _applicationId;
    private readonly ILoggerFactory _loggers;
    private readonly ILogger _logger;
    /// <summary>
    /// Captured while the constructor runs, so the object has to be created on the thread that
    /// should receive its events. Null when that thread has no context; OnGameThread then runs
    /// actions wherever they arrive.
    /// </summary>
    private readonly SynchronizationContext? _gameThread = SynchronizationContext.Current;
    /// <summary>
    /// Cancels a window that is still opening and a token request in flight. DisposeAsync triggers
    /// it; RaiseClose does not.
    /// </summary>
    private readonly CancellationTokenSource _closing = new();

    private KavroSettings _kavroSettings = new();
    private IKavroPageWindow? _window;
    /// <summary>
    /// Empty until Init accepts a page address; from then on it is compared with the origin of each
    /// load and message.
    /// </summary>
    private string _origin = "";
    /// <summary>
    /// Non-null from the moment a sign-in starts until its return is accepted, the browser fails to
    /// open, or the screen ends. It doubles as the guard against starting a second one.
    /// </summary>
    private KavroPendingReturn? _google;
    private KavroPendingReturn? _facebook;
    /// <summary>
    /// Set by RaiseClose and by DisposeAsync, and not reset: a screen that has ended cannot be
    /// reused.
    /// </summary>
    private bool _closed;

    public KavroWebView(IKavroPageWindows windows, IUrlOpener urlOpener, HttpClient http, string applicationId, ILoggerFactory loggers)
    {
        _windows = windows;
        _urlOpener = urlOpener;
        _http = http;
        _applicationId = applicationId;
        _loggers = loggers;
        _logger = loggers.CreateLogger<KavroWebView>();
    }

    /// <summary>The screen is done: signed in, closed by the player, or its window could not be opened.</summary>
    public event Action? Close;

    /// <summary>The backend handed over the player's token; raised before <see cref="Close"/>.</summary>
    public event Action<KavroToken>? TokenReceived;

    /// <summary><see cref="State"/> or <see cref="Problem"/> changed.</summary>
    public event Action? StateChanged;

    /// <summary>
    /// Changes go through SetState, so a new value comes together with Problem and a StateChanged
    /// event.
    /// </summary>
    public KavroWebViewState State { get; private set; } = KavroWebViewState.Opening;

    /// <summary>Why the window is not open, in a player's words; null while nothing is wrong.</summary>
    public string? Problem { get; private set; }

    /// <summary>The origin whose pages may speak for the backend.</summary>
    public string Origin => _origin;

    internal bool IsWaitingForGoogle => _google is not null;

    internal bool IsWaitingForFacebook => _facebook is not null;

    /// <summary>Opens the window on the sign-in page (<paramref name="signIn"/>) or the sign-up page.</summary>
    public void Init(KavroSettings settings, bool signIn)
    {
        _kavroSettings = settings;
        // Spaces are escaped here because this same text, not the parsed address, is later handed
        // to the browser.
        var url = (signIn ? settings.SignInURL : settings.SignUpURL).Replace(" ", "%20", StringComparison.Ordinal);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttps && page.Scheme != Uri.UriSchemeHttp))
        {
            Fail("The sign-in page is not set up correctly.");
            return;
        }
        // Keeps scheme, host and port and drops path and query, so other pages of the same site
        // still match. It must be set before OpenAsync runs, since the event handlers compare
        // against it.
        _origin = page.GetLeftPart(UriPartial.Authority);
        if (_windows.UnavailableReason is { } reason)
        {
            Fail(reason);
            return;
        }
        // Not awaited: Init returns while the window is still opening, and the outcome is reported
        // through State and Problem.
        _ = OpenAsync(url);
    }

    /// <summary>Brings the window to the front, as a second sign-in request does.</summary>
    public void BringToFront()
    {
        if (_window is { } window)
            _ = Quietly(window.BringToFrontAsync(), "bring the sign-in window to the front");
    }

    /// <summary>The close button: the screen closes without a sign-in.</summary>
    public void CloseButtonClick() => RaiseClose();

    /// <summary>Handles one message from a page of the backend's origin.</summary>
    public void ParseUserData(string message)
    {
        if (_closed)
            return;
        // The message is read twice: first for its type alone, then as the type that belongs to
        // it. Text that cannot be read gives null and ends in the same case as a message without a
        // type; an unknown type matches no case and is ignored.
        var data = Read<UserDataType>(message);
        _logger.LogInformation("string = {Type}", data?.type);
        switch (data?.type)
        {
            case null:
                return;
            case "set_user_data":
                if (Read<KavroToken>(message) is { kavroAccessToken.Length: > 0 } token)
                {
                    // The token goes out before RaiseClose, so a listener has it by the time Close
                    // arrives. RaiseClose then sets the closed flag, and a repeated set_user_data
                    // is dropped at the top of this method.
                    TokenReceived?.Invoke(token);
                    RaiseClose();
                }
                else
                    _logger.LogWarning("set_user_data carried no token");
                return;
            case "open_facebook":
                StartFacebook();
                return;
            case "open_google":
                StartGoogle();
                return;
            case "open_external_link":
                OpenExternal(Read<UserDataExternalLink>(message)?.url);
                return;
        }
    }

    /// <summary>Sends one message to the page, if the page in the window is the backend's.</summary>
    public void CallOnWebview(string message)
    {
        // The text is logged through WithoutToken because the google_login message carries an
        // identity token.
        _logger.LogInformation("Send to Kavro: {Message}", KavroLogText.WithoutToken(message));
        // The message is pasted into the script unquoted, so it must already be valid JSON. If the
        // window has moved to another origin, the script is not run and the message is dropped
        // without a retry.
        if (_window is { } window)
            _ = Quietly(window.RunScriptAsync(_origin, "window.__userDataHandlerCallback(" + message + ");"), "send a message to the sign-in page");
    }

    /// <summary>Handles a return of the Facebook sign-in: the three token values, and the state it was sent with.</summary>
    public void OnFacebookDeepLinkActivated(string link)
    {
        _logger.LogInformation("Onfacebookdeeplink activated");
        // The state is checked before anything is stopped, so a stray or forged link leaves the
        // real sign-in waiting. With no sign-in pending, the link is refused as well.
        if (_facebook is not { } pending || !pending.Pkce.IsState(KavroReturnLink.Value(link, "state")))
        {
            _logger.LogWarning("A Facebook return was refused: it does not answer this sign-in");
            return;
        }
        // Clearing the pending sign-in first makes the link usable once: a second copy finds
        // nothing pending. It also lets the player start again if the values below are incomplete.
        StopFacebook();
        var refresh = KavroReturnLink.Value(link, "refresh_Token");
        var access = KavroReturnLink.Value(link, "access_token");
        // All three values are required. The number style accepts digits with an optional leading
        // sign, so "3600" gives 3600, while "3600.5" or " 3600" is refused.
        if (refresh is null || access is null || !long.TryParse(KavroReturnLink.Value(link, "expires_in"), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var expires))
        {
            _logger.LogWarning("The Facebook return carries no complete token; the sign-in did not finish");
            return;
        }
        TokenReceived?.Invoke(new KavroToken { kavroRefreshToken = refresh, kavroAccessToken = access, kavroExpires_in = expires });
        RaiseClose();
    }

    /// <summary>Handles a return of the Google sign-in: a code, and the state it was sent with.</summary>
    public void OnGoogleDeepLinkActivated(string link)
    {
        _logger.LogInformation("Ongoogledeeplink activated");
        if (_google is not { } pending || !pending.Pkce.IsState(KavroReturnLink.Value(link, "state")))
        {
            _logger.LogWarning("A Google return was refused: it does not answer this sign-in");
            return;
        }
        // Ends the wait but keeps the local reference: the exchange still needs the verifier,
        // nonce and redirect address of this request.
        StopGoogle();
        if (KavroReturnLink.Value(link, "code") is { } code)
            _ = SendGoogleCode(code, pending);
        else
            _logger.LogWarning("The Google return carries no code; the sign-in did not finish");
    }

    /// <summary>Exchanges the code for an identity token and hands it to the page when it answers this sign-in.</summary>
    internal async Task SendGoogleCode(string code, KavroPendingReturn pending)
    {
        try
        {
            // The redirect address must equal the one sent in the authorization request, and the
            // verifier must hash to the challenge sent there, or the token endpoint rejects the
            // code.
            using var form = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["client_id"] = _kavroSettings.GoogleClientID,
                ["code"] = code,
                ["code_verifier"] = pending.Pkce.Verifier,
                ["grant_type"] = "authorization_code",
                ["redirect_uri"] = pending.RedirectUri,
            });
            using var request = new HttpRequestMessage(HttpMethod.Post, _kavroSettings.GoogleTokenURL) { Content = form };
            request.Headers.Accept.ParseAdd("*/*");
            // The request ends at whichever comes first: disposal of the screen or the configured
            // timeout, which is 30 seconds when the setting is zero or negative.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
            timeout.CancelAfter(_kavroSettings.RequestTimeout);
            using var response = await KavroAnswerReader.SendAsync(_http, request, timeout.Token);
            var body = await KavroAnswerReader.ReadBodyAsync(response, GoogleTokenLimit, timeout.Token);
            if (!response.IsSuccessStatusCode || Read<GoogleToken>(body) is not { id_token.Length: > 0 } answer)
            {
                // Logs the status and leaves out the body, which may hold a token.
                _logger.LogWarning("Google Token Error (status {Status})", (int)response.StatusCode);
                return;
            }
            // The nonce was sent in the authorization request and comes back inside the token,
            // which ties the token to this sign-in. A token that cannot be read yields null and
            // fails the check too.
            if (!pending.Pkce.IsNonce(KavroIdentityToken.NonceOf(answer.id_token)))
            {
                _logger.LogWarning("Google's identity token does not answer this sign-in; it is not used");
                return;
            }
            // The sign-in is not finished here: the page receives the identity token, and the
            // screen completes when the page answers with set_user_data.
            CallOnWebview(JsonSerializer.Serialize(new UserDataTypeToken { type = "google_login", token = answer.id_token }, Json));
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidDataException)
        {
            _logger.LogWarning("Google Token Error: {Error}", e.GetType().Name);
        }
    }

    /// <summary>
    /// The closed flag comes first, so an OpenAsync still under way disposes its own window and a
    /// late Closed event raises nothing. The window field is cleared before the window is disposed,
    /// so handlers that run meanwhile find none.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        _closed = true;
        StopGoogle();
        StopFacebook();
        await _closing.CancelAsync();
        if (_window is { } window)
        {
            _window = null;
            await window.DisposeAsync();
        }
        _closing.Dispose();
    }

    private async Task OpenAsync(string url)
    {
        try
        {
            var window = await _windows.OpenAsync(_closing.Token);
            // The screen may have ended while the browser was starting. The window is not stored
            // yet, so DisposeAsync could not have released it.
            if (_closed)
            {
                await window.DisposeAsync();
                return;
            }
            _window = window;
            // Handlers are attached before navigation; otherwise the first load could pass
            // unnoticed and the page would stay without its setup.
            window.PageLoaded += origin => OnGameThread(() => OnPageLoaded(origin));
            window.MessageReceived += (origin, message) => OnGameThread(() => OnPageMessage(origin, message));
            window.Closed += () => OnGameThread(RaiseClose);
            SetState(KavroWebViewState.Open, null);
            await window.NavigateAsync(url);
        }
        catch (KavroPageWindowException e)
        {
            OnGameThread(() => Fail(e.Message));
        }
        catch (Exception e) when (e is PuppeteerSharp.PuppeteerException or OperationCanceledException or IOException)
        {
            _logger.LogWarning("The sign-in page did not load: {Error}", e.Message);
            // The state is kept and just the problem is set: a failed navigation leaves the window
            // Open, unlike a browser that did not start, which becomes Unavailable.
            OnGameThread(() => SetState(State, "The sign-in page could not be reached. Check the connection and try again."));
        }
    }

    /// <summary>The page setup of every load: the bridge, the social buttons and the game's identity.</summary>
    private void OnPageLoaded(string origin)
    {
        if (_window is not { } window || origin != _origin)
        {
            _logger.LogInformation("A page of another origin is shown; it is not set up");
            return;
        }
        var bridge = window.BridgeName;
        // Script globals vanish with their document, so this is repeated after each load. Strings
        // pass through as they are and objects are turned into JSON, so the bridge receives text
        // either way. It is sent before the messages below, so that the page can answer them.
        _ = Quietly(window.RunScriptAsync(_origin,
            $"window.__userDataHandler = function (msg) {{ {bridge}(typeof msg === 'string' ? msg : JSON.stringify(msg)); }};"), "set up the sign-in page");
        if (_kavroSettings.UseFacebookLogin)
            CallOnWebview("""{"type":"show_fb_btn"}""");
        if (_kavroSettings.UseGoogleLogin)
            CallOnWebview("""{"type":"show_google_btn"}""");
        if (_kavroSettings.UseAppleLogin)
            CallOnWebview("""{"type":"show_apple_btn"}""");
        var gameData = JsonSerializer.Serialize(new UserDataGameData { type = "set_game_data", registrationAppId = _applicationId }, Json);
        _logger.LogInformation("datastring = {Data}", gameData);
        CallOnWebview(gameData);
    }

    private void OnPageMessage(string origin, string message)
    {
        // ParseUserData does not look at the origin itself, so this check has to stand in front of
        // it.
        if (origin != _origin)
        {
            _logger.LogWarning("A message from {Origin} was ignored: only the sign-in site speaks to the game", origin);
            return;
        }
        ParseUserData(message);
    }

    private void StartGoogle()
    {
        // A second click while a return is awaited does nothing, and a page cannot start a sign-in
        // the settings have turned off.
        if (_google is not null || !_kavroSettings.UseGoogleLogin)
            return;
        // The listener has to be started before the address is built, because its port is part of
        // the redirect. KavroQuery escapes the values: the scope becomes
        // "openid%20email%20profile".
        var pending = KavroPendingReturn.Start("/oauth2redirect", _loggers.CreateLogger<KavroLoopbackListener>());
        var address = _kavroSettings.GoogleAuthorizationURL + "?" + KavroQuery.Of(
            ("client_id", _kavroSettings.GoogleClientID),
            ("redirect_uri", pending.RedirectUri),
            ("response_type", "code"),
            ("scope", "openid email profile"),
            ("code_challenge", pending.Pkce.Challenge),
            ("code_challenge_method", "S256"),
            ("state", pending.Pkce.State),
            ("nonce", pending.Pkce.Nonce));
        // Stored before listening begins, so that even an immediate return finds its pending
        // sign-in.
        _google = pending;
        pending.Listen(link => OnGameThread(() => OnGoogleDeepLinkActivated(link)));
        _logger.LogInformation("open_google: the sign-in continues in the system browser");
        // Without a browser no return can come, so the wait ends and the next click can try again.
        if (!_urlOpener.Open(address))
            StopGoogle();
    }

    private void StartFacebook()
    {
        if (_facebook is not null || !_kavroSettings.UseFacebookLogin)
            return;
        var pending = KavroPendingReturn.Start("/kavro-login", _loggers.CreateLogger<KavroLoopbackListener>());
        // The query is appended after a "?", so the configured address must not have a query of
        // its own. No PKCE challenge is sent: the return carries the tokens directly, and the
        // state alone ties it to this request.
        var address = _kavroSettings.FacebookLoginURL + "?" + KavroQuery.Of(
            ("app_redirect", pending.RedirectUri),
            ("reg_app_id", _applicationId),
            ("email_checkbox", "True"),
            ("state", pending.Pkce.State));
        _facebook = pending;
        pending.Listen(link => OnGameThread(() => OnFacebookDeepLinkActivated(link)));
        _logger.LogInformation("open_facebook: the sign-in continues in the system browser");
        if (!_urlOpener.Open(address))
            StopFacebook();
    }

    private void StopGoogle()
    {
        _google?.Dispose();
        _google = null;
    }

    private void StopFacebook()
    {
        _facebook?.Dispose();
        _facebook = null;
    }

    private void OpenExternal(string? url)
    {
        // A missing or relative address fails the parse and is refused. The scheme check keeps a
        // page from launching files or other programs' link types, and the parsed, escaped form is
        // what gets opened.
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp))
            _urlOpener.Open(address.AbsoluteUri);
        else
            _logger.LogWarning("open_external_link was refused: only absolute http and https addresses are opened");
    }

    private void RaiseClose()
    {
        if (_closed)
            return;
        // Set before the events are raised, so a handler that closes the screen again returns at
        // once and Close is raised a single time. The window itself stays open until DisposeAsync.
        _closed = true;
        StopGoogle();
        StopFacebook();
        SetState(KavroWebViewState.Closed, Problem);
        Close?.Invoke();
    }

    /// <summary>
    /// Does not raise Close: the screen remains, showing the problem, until the player closes it.
    /// </summary>
    private void Fail(string problem)
    {
        _logger.LogWarning("The sign-in window is not available: {Problem}", problem);
        SetState(KavroWebViewState.Unavailable, problem);
    }

    private void SetState(KavroWebViewState state, string? problem)
    {
        State = state;
        Problem = problem;
        StateChanged?.Invoke();
    }

    /// <summary>
    /// Runs at once when already on the game thread and otherwise queues the action. A queued
    /// action can run after the screen has ended, which is why the handlers check the window or the
    /// closed flag again.
    /// </summary>
    private void OnGameThread(Action action)
    {
        if (_gameThread is null || SynchronizationContext.Current == _gameThread)
            action();
        else
            _gameThread.Post(_ => action(), null);
    }

    /// <summary>
    /// For calls nobody awaits: a window that closes in the middle of one is expected, so the
    /// failure is logged as information and goes no further.
    /// </summary>
    private async Task Quietly(Task task, string what)
    {
        try
        {
            await task;
        }
        catch (Exception e) when (e is PuppeteerSharp.PuppeteerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            _logger.LogInformation("Could not {What}: {Error}", what, e.Message);
        }
    }

    /// <summary>
    /// Turns a failed parse into null, so callers can test for bad text and missing values in one
    /// pattern.
    /// </summary>
    private static T? Read<T>(string message) where T : class => KavroJson.TryDeserialize<T>(message, out var value) ? value : null;

    private static T? Read<T>(byte[] message) where T : class => KavroJson.TryDeserialize<T>(message, out var value) ? value : null;
}
