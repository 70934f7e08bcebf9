/*
 * Drives a KavroWebView over a fake page window: tests speak page messages through Say, then check
 * the scripts sent back, the addresses handed to the recording opener, the view's state and the
 * log. Most start at Open, which initialises the view and runs one loop frame before any message;
 * the Facebook return tests go through WaitingForFacebook, which also yields the state a return
 * link must carry. One test enters through the harness's service instead, and another builds its
 * own view around its own HTTP client. xUnit constructs the class anew for each case, so nothing
 * recorded carries over.
 */
using Tessarin.Kavro.Tests.Support;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Kavro.Tests.WebView;

/// <summary>The messages between the game and the sign-in page, without a browser.</summary>
public sealed class PageProtocolTests : IDisposable
{
    private const string Origin = "http://127.0.0.1:5999";
    private readonly ClientHarness _device = new();
    private readonly FakePageWindows _page = new();
    private readonly Opener _opener = new();
    private readonly HttpClient _http = new();

    [Theory]
    [InlineData(true, true, new[] { "show_fb_btn", "show_google_btn", "set_game_data" })]
    [InlineData(false, true, new[] { "show_google_btn", "set_game_data" })]
    [InlineData(false, false, new[] { "set_game_data" })]
    public void Every_load_defines_the_bridge_then_sends_the_switched_on_buttons_and_the_game_data(bool facebook, bool google, string[] expected)
    {
        // The sign-in address has a path with a space, while the origin asserted at the end is
        // scheme, host and port alone.
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign in/", UseFacebookLogin = facebook, UseGoogleLogin = google });
        _page.Load();
        // The second load acts as a reload, which must send the bridge and all messages again
        // because a new document has lost them.
        _page.Load();

        var scripts = _page.Scripts.ToList();
        // Each load sends one bridge script plus the expected messages: with both buttons on that
        // is 2 * (3 + 1) = 8 scripts, with none 2 * (1 + 1) = 4.
        Assert.Equal(2 * (expected.Length + 1), scripts.Count);
        Assert.StartsWith("window.__userDataHandler = function", scripts[0]);
        // The bridge at index 0 is skipped because TypeOf can only read callback calls.
        Assert.Equal(expected, scripts.Skip(1).Take(expected.Length).Select(TypeOf));
        // With the bridge at index 0, index expected.Length is the last script of the first load,
        // which is set_game_data.
        Assert.Contains("\"registrationAppId\":\"" + ClientHarness.ApplicationId + "\"", scripts[expected.Length]);
        Assert.Equal(Origin, view.Origin);
    }

    [Fact]
    public void An_address_with_spaces_is_loaded_with_their_escapes()
    {
        Open(new KavroSettings { SignInURL = Origin + "/connect/sign in/" });
        Assert.Equal(Origin + "/connect/sign%20in/", _page.LastUrl);
    }

    [Fact]
    public void Set_user_data_raises_the_token_before_close_and_only_from_the_sign_in_origin()
    {
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/" });
        var events = new List<string>();
        view.TokenReceived += token => events.Add("token " + token.kavroAccessToken);
        view.Close += () => events.Add("close");
        const string message = """{"type":"set_user_data","kavroRefreshToken":"r-1","kavroAccessToken":"a-1","kavroExpires_in":4102444800}""";

        // Only the port differs from the sign-in origin, so a view that compared just the host
        // would accept this otherwise valid message.
        _page.Say(message, origin: "http://127.0.0.1:6000");
        _page.Say("""{"type":"form_ready"}""");
        // An unknown type must be passed over without raising either event.
        _page.Say("""{"type":"something_else"}""");
        Assert.Empty(events);

        _page.Say(message);
        // The repeat must add nothing: the expected list holds one token and one close.
        _page.Say(message);
        Assert.Equal(["token a-1", "close"], events);
        _device.Logs.AssertNoneContains("a-1", "r-1");
    }

    [Fact]
    public void A_backend_that_answers_at_once_still_signs_the_player_in_after_every_token_listener()
    {
        // Every answer is complete before the request is awaited: the user comes back within the token's hand-over
        // unless the facade waits for the hand-over to finish.
        _device.HttpHandler = new AnsweringAtOnce("""{"uid":"u-1","name":"Mei Lin"}""");
        _device.PageWindows = _page;
        var service = _device.StartService(new KavroSettings { SignInURL = Origin + "/connect/sign-in/", UserServiceURL = Origin + "/" });
        // Login hands back the view, so the listeners below are attached before the page speaks
        // and miss no event.
        var view = service.Login(signIn: true);
        var events = new List<string>();
        view.TokenReceived += _ => events.Add("TokenReceived");
        view.Close += () => events.Add("Close");
        service.UserUpdate += signedIn => events.Add($"UserUpdate({signedIn})");

        _page.Say("""{"type":"set_user_data","kavroRefreshToken":"r-1","kavroAccessToken":"a-1","kavroExpires_in":4102444800}""");
        // The signed-in update arrives through the loop, so the loop is run until it shows up
        // rather than checked at once.
        _device.Loop.RunUntil(() => events.Contains("UserUpdate(True)"), "the player is signed in");

        // Comparing the whole list checks the order and also that no event came twice.
        Assert.Equal(["TokenReceived", "Close", "UserUpdate(True)"], events);
        Assert.Equal("Mei Lin", service.User!.name);
    }

    [Theory]
    [InlineData("https://example.test/terms", true)]
    [InlineData("http://example.test/terms", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/terms", false)]
    public void External_links_open_only_as_absolute_web_addresses(string url, bool opened)
    {
        Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/" });
        // In a string with two dollar signs only doubled braces interpolate, so the single braces
        // stay as JSON.
        _page.Say($$"""{"type":"open_external_link","url":"{{url}}"}""");
        Assert.Equal(opened, _opener.Opened.Contains(url));
    }

    [Fact]
    public void Messages_to_the_page_leave_the_token_out_of_the_log()
    {
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/" });
        view.CallOnWebview("""{"type":"google_login","token":"identity-secret"}""");

        // The page must get the token unchanged; only the log has to leave it out.
        Assert.Contains(_page.Scripts, script => script == """window.__userDataHandlerCallback({"type":"google_login","token":"identity-secret"});""");
        // The line must still be logged with its message type, so dropping the whole entry would
        // not pass.
        Assert.Contains(_device.Logs.Lines, line => line.Contains("Send to Kavro", StringComparison.Ordinal) && line.Contains("google_login", StringComparison.Ordinal));
        _device.Logs.AssertNoneContains("identity-secret");
    }

    [Fact]
    public void Without_a_browser_the_screen_says_what_to_install()
    {
        // Set before Open, because the view's state is read as soon as Open returns.
        _page.UnavailableReason = KavroBrowserLocator.InstallAdvice;
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/" });
        Assert.Equal(KavroWebViewState.Unavailable, view.State);
        Assert.Contains("install", view.Problem!, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Social_returns_listen_only_while_the_screen_is_open()
    {
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/", UseGoogleLogin = true, UseFacebookLogin = true, GoogleClientID = "client" });
        _page.Say("""{"type":"open_google"}""");
        _page.Say("""{"type":"open_facebook"}""");
        Assert.True(view.IsWaitingForGoogle && view.IsWaitingForFacebook);
        // Google was asked for first, so the first opened address is Google's, and its
        // redirect_uri is the loopback address being listened on.
        var redirect = KavroReturnLink.Value(_opener.Opened.First(), "redirect_uri")!;

        _page.CloseByPlayer();

        Assert.Equal(KavroWebViewState.Closed, view.State);
        Assert.False(view.IsWaitingForGoogle || view.IsWaitingForFacebook);
        // GetAsync does not throw for an error status, so an exception here means no HTTP answer
        // came at all: the listener is gone.
        Assert.ThrowsAny<HttpRequestException>(() => _http.GetAsync(redirect).GetAwaiter().GetResult());
    }

    /// <summary>
    /// The rows cover escaped and bare equals signs inside a value, another parameter order with a
    /// negative expiry, and longer names that begin with a wanted name and must not be taken for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("app://kavro-login?refresh_Token=r%3D%3D&access_token=a==&expires_in=1700000000&state=S", "r==", "a==", 1700000000L)]
    [InlineData("app://kavro-login?state=S&expires_in=-5&access_token=a&refresh_Token=r", "r", "a", -5L)]
    [InlineData("app://kavro-login?refresh_TokenX=bad&access_token_old=bad&refresh_Token=r&access_token=a&expires_in=1&state=S", "r", "a", 1L)]
    public void A_Facebook_return_is_read_by_exact_names_with_whole_decoded_values(string link, string refresh, string access, long expires)
    {
        var (view, state) = WaitingForFacebook();
        KavroToken? received = null;
        view.TokenReceived += token => received = token;

        // The view makes its own state, so the placeholder S is swapped for the live one, escaped
        // as a query value.
        view.OnFacebookDeepLinkActivated(link.Replace("state=S", "state=" + Uri.EscapeDataString(state), StringComparison.Ordinal));

        Assert.Equal((refresh, access, expires), (received!.kavroRefreshToken, received.kavroAccessToken, received.kavroExpires_in));
        Assert.Equal(KavroWebViewState.Closed, view.State);
    }

    /// <summary>
    /// In turn: no query, no refresh token, an empty access token, an expiry that is not a number,
    /// and a wrong state. The last row does not contain "state=S", so the replacement below leaves
    /// its forged state alone.
    /// </summary>
    [Theory]
    [InlineData("app://kavro-login")]
    [InlineData("app://kavro-login?access_token=a&expires_in=1&state=S")]
    [InlineData("app://kavro-login?refresh_Token=r&access_token=&expires_in=1&state=S")]
    [InlineData("app://kavro-login?refresh_Token=r&access_token=a&expires_in=soon&state=S")]
    [InlineData("app://kavro-login?refresh_Token=r&access_token=a&expires_in=1&state=forged")]
    public void A_Facebook_return_without_every_value_or_with_another_state_gives_no_token(string link)
    {
        var (view, state) = WaitingForFacebook();
        var received = false;
        view.TokenReceived += _ => received = true;

        view.OnFacebookDeepLinkActivated(link.Replace("state=S", "state=" + Uri.EscapeDataString(state), StringComparison.Ordinal));

        Assert.False(received);
        // A rejected return must not close the screen.
        Assert.NotEqual(KavroWebViewState.Closed, view.State);
        _device.Logs.AssertNoneContains("refresh_Token=r");
    }

    [Fact]
    public void A_Google_return_with_an_empty_code_starts_no_exchange()
    {
        // A failed exchange logs "Google Token Error", so the missing log line checked below
        // stands for no exchange.
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/", UseGoogleLogin = true, GoogleClientID = "client", GoogleTokenURL = "http://127.0.0.1:1/token" });
        _page.Say("""{"type":"open_google"}""");
        // Single also fails the test if more than one address was opened.
        var state = KavroReturnLink.Value(_opener.Opened.Single(), "state")!;

        view.OnGoogleDeepLinkActivated("http://127.0.0.1/oauth2redirect?code=&state=" + Uri.EscapeDataString(state));

        // Even a return without a code ends the wait.
        Assert.False(view.IsWaitingForGoogle);
        Assert.DoesNotContain(_device.Logs.Lines, line => line.Contains("Google Token Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_Google_token_answer_of_2_GB_is_dropped_at_its_limit_and_nothing_reaches_the_page()
    {
        var body = new HugeAnswerStream(HugeAnswerStream.TwoGigabytes);
        using var http = KavroHttpClient.Create(new AnsweringWith(body));
        // Built by hand rather than through Open, because this view needs the client that answers
        // with the huge body.
        var view = new KavroWebView(_page, _opener, http, ClientHarness.ApplicationId, _device.Logs);
        view.Init(new KavroSettings { SignInURL = Origin + "/connect/sign-in/", UseGoogleLogin = true, GoogleClientID = "client", GoogleTokenURL = Origin + "/token" }, signIn: true);
        _device.Loop.Frame();
        _page.Say("""{"type":"open_google"}""");
        var state = KavroReturnLink.Value(_opener.Opened.Single(), "state")!;
        // Counted after the load and the button press, so any later script must have come from the
        // exchange.
        var scripts = _page.Scripts.Count;

        view.OnGoogleDeepLinkActivated("http://127.0.0.1/oauth2redirect?code=c-1&state=" + Uri.EscapeDataString(state));
        _device.Loop.RunUntil(() => _device.Logs.Lines.Any(line => line.Contains("Google Token Error", StringComparison.Ordinal)), "the exchange has failed");

        // One byte past the limit may be read, since that byte tells an answer that is too long
        // from one that exactly fills the limit.
        Assert.True(body.Taken <= KavroWebView.GoogleTokenLimit + 1, $"{body.Taken} bytes of the answer were read");
        Assert.Equal(scripts, _page.Scripts.Count);
    }

    public void Dispose()
    {
        _http.Dispose();
        _device.Dispose();
    }

    /// <summary>
    /// Opens a view, presses its Facebook button and returns it with the state taken from the
    /// opened address, checking that address on the way.
    /// </summary>
    private (KavroWebView View, string State) WaitingForFacebook()
    {
        var view = Open(new KavroSettings { SignInURL = Origin + "/connect/sign-in/", SignUpURL = Origin + "/connect/", UseFacebookLogin = true });
        _page.Say("""{"type":"open_facebook"}""");
        var opened = _opener.Opened.Single();
        // The expected text stops at the escaped colon because the listener's port is not known
        // beforehand.
        Assert.StartsWith(Origin + "/connect/facebook-login?app_redirect=http%3A%2F%2F127.0.0.1%3A", opened);
        Assert.Contains("&reg_app_id=" + Uri.EscapeDataString(ClientHarness.ApplicationId) + "&email_checkbox=True&state=", opened);
        return (view, KavroReturnLink.Value(opened, "state")!);
    }

    /// <summary>
    /// Init comes before the frame, and the frame before any message, so callers get a view whose
    /// queued loop work has had one turn.
    /// </summary>
    private KavroWebView Open(KavroSettings settings)
    {
        var view = new KavroWebView(_page, _opener, _http, ClientHarness.ApplicationId, _device.Logs);
        view.Init(settings, signIn: true);
        _device.Loop.Frame();
        return view;
    }

    /// <summary>
    /// Cuts off the call's opening and the final two characters, ");", leaving the JSON argument. A
    /// script of another shape fails to parse and so fails the test.
    /// </summary>
    private static string TypeOf(string script) =>
        System.Text.Json.JsonDocument.Parse(script["window.__userDataHandlerCallback(".Length..^2]).RootElement.GetProperty("type").GetString()!;

    /// <summary>A backend whose answers are complete when they are handed back.</summary>
    private sealed class AnsweringAtOnce(string user) : HttpMessageHandler
    {
        /// <summary>
        /// Task.FromResult gives a finished task, so awaiting it continues without yielding. Only
        /// the path /user gets the user's JSON; other requests get "ok".
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK)
            {
                RequestMessage = request,
                Content = new StringContent(request.RequestUri!.AbsolutePath == "/user" ? user : "ok"),
            });
    }

    /// <summary>A backend that answers every request with the given body.</summary>
    private sealed class AnsweringWith(Stream body) : HttpMessageHandler
    {
        /// <summary>
        /// The same stream backs each answer, which suits a single exchange and lets the test read
        /// how much was taken.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { RequestMessage = request, Content = new StreamContent(body) });
    }

    private sealed class Opener : IUrlOpener
    {
        /// <summary>
        /// Kept in opening order, which tests rely on when they take the first address.
        /// </summary>
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
