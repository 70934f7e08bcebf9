/*
 * Drives the sign-in screen through real pages in headless Chromium and checks what the player's
 * device ends up with: the events raised, the user, the requests sent and the log. A test prepares
 * a ClientHarness with Equip, starts the service, opens the screen with Login and attaches Record.
 * WaitForForm then runs the device's loop until the page is ready, a script acts as the player,
 * and RunUntil runs the loop up to the expected outcome. The backend comes from the class fixture
 * and is shared by the tests, so accounts made here need addresses of their own.
 */
using System.Net;
using System.Text.Json;
using Tessarin.Kavro.Tests.Support;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Kavro.Tests.WebView;

/// <summary>The sign-in window in headless Chromium against the local backend's own sign-in pages.</summary>
public sealed class SignInWindowTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private Backend Backend => fixture.Backend;

    private string Origin => Backend.BaseAddress.GetLeftPart(UriPartial.Authority);

    [ChromiumFact]
    public void A_profile_made_on_the_sign_up_page_signs_the_player_in()
    {
        using var device = new ClientHarness();
        var (windows, handler) = Equip(device);
        var service = device.StartService(SettingsFor(Backend));
        // Login runs first, as an argument, so the handlers are attached to a view that already
        // exists; an event raised inside Login itself would not be listed.
        var events = Record(service, service.Login(signIn: false));

        WaitForForm(device, service);
        // A fresh Guid keeps the address from clashing with an account left in the shared backend
        // by another test or an earlier run.
        var email = $"sign-up-{Guid.NewGuid():N}@pagodix.test";
        Assert.True(windows.Act(Origin, Fill(("email", email), ("password", Backend.Password), ("name", "Mei Lin"), ("firstName", "Mei"),
            ("lastName", "Lin"), ("birthday", "1990-04-01"), ("avatar", "premium_avatar_moon.png"), ("frame", "frame_gold.png"))));
        device.Loop.RunUntil(() => events.Contains("UserUpdate(True)"), "the player is signed in");

        // Comparing the whole list fixes the order and rejects repeats: a second Close, or a
        // UserUpdate ahead of the token, fails here.
        Assert.Equal(["TokenReceived", "Close", "UserUpdate(True)"], events);
        var user = service.User!;
        Assert.Equal(("Mei Lin", "Mei", "Lin", "1990-04-01", "premium_avatar_moon.png", "frame_gold.png"),
            (user.name, user.firstName, user.lastName, user.birthday, user.avatar, user.subscriberAvatar.frame));
        // The script fills in no background, so this value does not come from the fields above.
        Assert.Equal("RGBA(12, 200, 255, 1)", user.avatarBackground);
        Assert.Null(service.WebView);
        // Shows that the token was on disk before the user was asked for: at least one /user
        // request must have been noted while the token file existed.
        Assert.Contains(handler.Requests, request => request.Path == "/user" && request.Observed == "token file");
        AssertNoCredentialsLogged(device, service.KavroUserDataService.Token!);
    }

    [ChromiumFact]
    public void The_sign_in_page_signs_in_an_existing_account_and_the_window_closes_after_the_token()
    {
        using var device = new ClientHarness();
        var (windows, _) = Equip(device);
        var email = $"sign-in-{Guid.NewGuid():N}@pagodix.test";
        // Puts the account straight into the backend, so the page has someone to sign in without
        // going through sign-up.
        Backend.Accounts.Create(new NewAccount(email, Backend.Password) { Name = "Ada" });
        var service = device.StartService(SettingsFor(Backend));
        var view = service.Login(signIn: true);
        // A second Login while the screen is open hands back the same view, even when it asks for
        // the other page.
        Assert.Same(view, service.Login(signIn: false));
        var events = Record(service, view);

        WaitForForm(device, service);
        Assert.True(windows.Act(Origin, Fill(("email", email), ("password", Backend.Password))));
        device.Loop.RunUntil(() => events.Contains("UserUpdate(True)"), "the player is signed in");

        Assert.Equal(["TokenReceived", "Close", "UserUpdate(True)"], events);
        Assert.Equal("Ada", service.User!.name);
        Assert.Equal(KavroWebViewState.Closed, view.State);
        AssertNoCredentialsLogged(device, service.KavroUserDataService.Token!);
    }

    [ChromiumFact]
    public void Google_sign_in_returns_through_the_loopback_listener_and_its_code_is_spent()
    {
        using var device = new ClientHarness();
        var browser = new SystemBrowser();
        device.UrlOpener = browser;
        var (windows, handler) = Equip(device);
        var service = device.StartService(SettingsFor(Backend));
        var events = Record(service, service.Login(signIn: true));

        WaitForForm(device, service);
        Assert.True(windows.Act(Origin, "document.getElementById('google').click();"));
        device.Loop.RunUntil(() => events.Contains("UserUpdate(True)"), "the Google player is signed in");

        Assert.Equal("Google Player", service.User!.name);
        // Assert.Single returns the one element and fails on none or several, so this also proves
        // that the browser was opened exactly once.
        var request = new Uri(Assert.Single(browser.Opened));
        foreach (var parameter in new[] { "state", "nonce", "code_challenge" })
            Assert.NotNull(KavroReturnLink.Value(request.ToString(), parameter));
        Assert.Equal("S256", KavroReturnLink.Value(request.ToString(), "code_challenge_method"));
        Assert.StartsWith("http://127.0.0.1:", KavroReturnLink.Value(request.ToString(), "redirect_uri"));

        var returned = Assert.Single(browser.Returns);
        var code = KavroReturnLink.Value(returned, "code")!;
        var exchange = Assert.Single(handler.Requests, r => r.Path == "/oauth/google/token");
        // The sign-in has already used this code, so sending the identical form again must be
        // turned down with 400.
        Assert.Equal(HttpStatusCode.BadRequest, Replay(exchange.Body));
        // The listener stopped with the sign-in: the return link leads nowhere now.
        Assert.ThrowsAny<HttpRequestException>(() => browser.VisitAsync(returned).GetAwaiter().GetResult());
        AssertNoCredentialsLogged(device, service.KavroUserDataService.Token!, code, KavroReturnLink.Value(returned, "state")!);
    }

    [ChromiumFact]
    public void A_Google_return_with_another_state_is_refused_and_the_sign_in_keeps_waiting()
    {
        using var device = new ClientHarness();
        // Puts a prefix on the value and leaves the rest of the link alone: state=abc comes back
        // as state=forgedabc.
        var browser = new SystemBrowser(link => link.Replace("state=", "state=forged", StringComparison.Ordinal));
        device.UrlOpener = browser;
        var (windows, handler) = Equip(device);
        var service = device.StartService(SettingsFor(Backend));
        var view = service.Login(signIn: true);

        WaitForForm(device, service);
        Assert.True(windows.Act(Origin, "document.getElementById('google').click();"));
        // A refused return leaves the sign-in waiting and so gives no event to wait for; the log
        // line marks the moment instead.
        device.Loop.RunUntil(() => device.Logs.Lines.Any(line => line.Contains("A Google return was refused", StringComparison.Ordinal)), "the return is refused");

        Assert.True(view.IsWaitingForGoogle);
        // No exchange was attempted, so the state is checked before the code is used.
        Assert.DoesNotContain(handler.Requests, r => r.Path == "/oauth/google/token");
        Assert.False(service.IsLoggedIn);
    }

    [ChromiumFact]
    public void Facebook_sign_in_hands_over_the_three_token_values()
    {
        using var device = new ClientHarness();
        var browser = new SystemBrowser();
        device.UrlOpener = browser;
        var (windows, _) = Equip(device);
        var service = device.StartService(SettingsFor(Backend));
        var events = Record(service, service.Login(signIn: true));

        WaitForForm(device, service);
        Assert.True(windows.Act(Origin, "document.getElementById('facebook').click();"));
        device.Loop.RunUntil(() => events.Contains("UserUpdate(True)"), "the Facebook player is signed in");

        Assert.Equal(["TokenReceived", "Close", "UserUpdate(True)"], events);
        Assert.Equal("Facebook Player", service.User!.name);
        Assert.NotNull(KavroReturnLink.Value(Assert.Single(browser.Opened), "state"));
        AssertNoCredentialsLogged(device, service.KavroUserDataService.Token!);
    }

    [ChromiumFact]
    public void A_page_of_another_origin_is_neither_set_up_nor_heard()
    {
        // A second backend offers the same paths at its own address, which leaves the origin as
        // the difference under test.
        using var other = new Backend();
        using var device = new ClientHarness();
        var (windows, _) = Equip(device);
        var service = device.StartService(SettingsFor(Backend));
        var events = Record(service, service.Login(signIn: true));
        WaitForForm(device, service);

        var otherOrigin = other.BaseAddress.GetLeftPart(UriPartial.Authority);
        // Task.Run keeps the navigation's continuations off this thread's synchronization context
        // while the thread blocks, for 15 seconds at most.
        Task.Run(() => windows.Last!.NavigateAsync(other.BaseAddress + "connect/sign-in/")).Wait(TimeSpan.FromSeconds(15));
        device.Loop.RunUntil(() => device.Logs.Lines.Any(line => line.Contains("A page of another origin is shown", StringComparison.Ordinal)), "the other page loads");
        // Calls the bridge as the page itself would, with both token fields present. The doubled
        // braces become single ones in the script, and a true result confirms that the other
        // origin's page is the one showing.
        Assert.True(windows.Act(otherOrigin, $"{windows.Last!.BridgeName}(JSON.stringify({{type: 'set_user_data', kavroAccessToken: 'forged', kavroRefreshToken: 'forged', kavroExpires_in: 4102444800}}));"));
        device.Loop.RunUntil(() => device.Logs.Lines.Any(line => line.Contains("was ignored", StringComparison.Ordinal)), "the forged message arrives");

        // Meaningful only after the wait above: the message has arrived by now, so an empty list
        // means it was ignored and not merely late.
        Assert.Empty(events);
        Assert.Null(service.KavroUserDataService.Token);
        Assert.Equal(KavroWebViewState.Open, service.WebView!.State);
        // The script is a bare 1 because only the answer counts: Act must refuse when the page
        // showing is not of the expected origin.
        Assert.False(windows.Act(Origin, "1"), "the game's messages would reach the other origin's page");
    }

    [ChromiumFact]
    public void Closing_the_window_closes_the_screen_without_a_sign_in()
    {
        using var device = new ClientHarness();
        var (windows, _) = Equip(device);
        var service = device.StartService(SettingsFor(Backend));
        var view = service.Login(signIn: true);
        var events = Record(service, view);
        WaitForForm(device, service);

        Task.Run(() => ((ChromiumPageWindow)windows.Last!).ClosePageAsync()).Wait(TimeSpan.FromSeconds(15));
        device.Loop.RunUntil(() => view.State == KavroWebViewState.Closed, "the screen closes");

        // Close alone, with no TokenReceived or UserUpdate, is what tells a dismissed window from
        // a finished sign-in.
        Assert.Equal(["Close"], events);
        Assert.Null(service.WebView);
    }

    /// <summary>
    /// Paths are appended as plain text without a leading slash, so the base address has to end in
    /// one.
    /// </summary>
    internal static KavroSettings SettingsFor(Backend backend) => new()
    {
        SignUpURL = backend.BaseAddress + "connect/",
        SignInURL = backend.BaseAddress + "connect/sign-in/",
        UserServiceURL = backend.BaseAddress.ToString(),
        UserDataServiceURL = backend.BaseAddress + "data/",
        UseGoogleLogin = true,
        UseFacebookLogin = true,
        GoogleClientID = DevServerOptions.DefaultGoogleClientId,
        GoogleAuthorizationURL = backend.BaseAddress + "oauth/google/authorize",
        GoogleTokenURL = backend.BaseAddress + "oauth/google/token",
    };

    /// <summary>
    /// Call it before StartService, as the tests here do. It returns the windows and the handler so
    /// that a test can script the page and inspect the requests afterwards.
    /// </summary>
    private static (HeadlessWindows Windows, RecordingHandler Handler) Equip(ClientHarness device)
    {
        var windows = new HeadlessWindows();
        var tokenFile = device.FileOf<KavroTokenLocal>();
        // The path is fixed once, but the file is looked for each time the callback runs, so a
        // request's Observed value tells whether the token had been saved by then.
        var handler = new RecordingHandler(_ => File.Exists(tokenFile) ? "token file" : "no token file");
        device.PageWindows = windows;
        device.HttpHandler = handler;
        return (windows, handler);
    }

    /// <summary>
    /// Returns a live list that keeps growing as the loop runs. A bool is formatted with a capital,
    /// hence UserUpdate(True).
    /// </summary>
    private static List<string> Record(KavroService service, KavroWebView view)
    {
        var events = new List<string>();
        view.TokenReceived += _ => events.Add("TokenReceived");
        view.Close += () => events.Add("Close");
        service.UserUpdate += signedIn => events.Add($"UserUpdate({signedIn})");
        return events;
    }

    /// <summary>
    /// A reported Problem also ends the wait, so a screen that failed to load is not waited on for
    /// a form that won't come. The search covers the device's whole log, so it suits only the first
    /// form: once the line is there, a later call returns at once.
    /// </summary>
    private static void WaitForForm(ClientHarness device, KavroService service) =>
        device.Loop.RunUntil(() => service.WebView?.Problem is not null
                                   || device.Logs.Lines.Any(line => line.Contains("string = form_ready", StringComparison.Ordinal)),
            "the page answers the game's set-up");

    /// <summary>
    /// Serializing names and values yields quoted, escaped script literals, so a quote in a value
    /// can't break the script: ("name", "Ada") becomes form.elements["name"].value = "Ada";. Unlike
    /// submit(), requestSubmit() runs the form's validation and its submit handlers.
    /// </summary>
    private static string Fill(params (string Name, string Value)[] fields) =>
        "(function () { var form = document.getElementById('connect-form');" +
        string.Concat(fields.Select(f => $"form.elements[{JsonSerializer.Serialize(f.Name)}].value = {JsonSerializer.Serialize(f.Value)};")) +
        "form.requestSubmit(); })();";

    /// <summary>
    /// Uses a client of its own, so the repeat is not added to the recorded requests. The form is
    /// already URL-encoded and goes out unchanged.
    /// </summary>
    private HttpStatusCode Replay(string form) => Task.Run(async () =>
    {
        using var http = new HttpClient();
        using var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        using var answer = await http.PostAsync(Backend.BaseAddress + "oauth/google/token", content);
        return answer.StatusCode;
    }).GetAwaiter().GetResult();

    /// <summary>
    /// Looks for both token strings and whatever else the caller adds, such as the Google code and
    /// state. Call it after the sign-in, when there is a token to look for.
    /// </summary>
    private static void AssertNoCredentialsLogged(ClientHarness device, KavroToken token, params string[] more) =>
        device.Logs.AssertNoneContains([token.kavroAccessToken, token.kavroRefreshToken, .. more]);
}
