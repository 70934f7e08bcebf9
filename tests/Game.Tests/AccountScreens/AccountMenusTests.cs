/*
 * Runs the game with its account menus against an in-process backend and follows a player through
 * signing in, signing out and deleting a profile. Tests click real menu components, play the
 * sign-in page by handing over a token, and run frames until the backend's answers have arrived on
 * the game thread. SignedIn and OpenDeletion bring a game to the usual starting points. The nested
 * HTTP handlers sit between game and backend to delay or break single answers, so they must be
 * passed in when the game is created.
 */
using Microsoft.Extensions.Time.Testing;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.UI;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.AccountScreens.SignIn;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Tests.Menus;
using static Tessarin.Pagodix.Game.Services.Analytics.AnalyticsManager;

namespace Tessarin.Pagodix.Game.Tests.AccountScreens;

/// <summary>The account menus on the main menu against the local backend: sign-in, sign-out, deletion, the avatar.</summary>
public sealed class AccountMenusTests
{
    [Fact]
    public void Signed_out_the_menu_invites_to_a_profile_and_the_page_signs_the_player_in_with_name_avatar_and_frame()
    {
        using var game = new AccountScreensRoot();
        var login = game.Root.Host.Get<LoginInfoMenu>();
        Assert.True(login.IsShown());
        Assert.True(MainMenu(game).Widgets!.Overlay.GameObject.ActiveSelf);
        Assert.Equal("Already have a profile? Sign in", login.SignInHint!.Parsed.PlainText);

        game.ClickAndSettle(login.SignIn!);
        // The account is created directly at the server, and its token comes from a real sign-in
        // request made by a separate HTTP client, not through the game.
        var token = game.NewAccount("Mei Lin");
        game.PageSignsIn(token);

        Assert.Equal(game.Settings.SignUpURL, game.Windows.LastUrl);
        Assert.False(login.IsShown());
        Assert.False(game.Root.Host.Get<SignInScreen>().IsShown());
        Assert.Equal("Welcome, Mei Lin!", LoginText(game).Parsed.PlainText);
        // The filter drops unrelated events and keeps the order, so the test fixes both the
        // sequence and the count of the four sign-in events.
        var sent = game.Analytics.Events.Select(e => e.Name).ToList();
        Assert.Equal([EventNames.SignInClicked, EventNames.UafSignInClicked, EventNames.SigninSuccess, EventNames.UafSignInSuccess],
            sent.Where(n => n is EventNames.SignInClicked or EventNames.UafSignInClicked or EventNames.SigninSuccess or EventNames.UafSignInSuccess));

        var avatar = MainMenuAvatar(game);
        // The pictures arrive after the sign-in itself, so the sprites may be read only once
        // Pending has completed.
        game.WaitFor(() => avatar.Pending.IsCompleted, "the pictures arrive");
        Assert.Equal("avatar_crane", avatar.Image!.Sprite!.Name);
        Assert.Equal("frame_jade", avatar.Frame!.Sprite!.Name);
        Assert.False(avatar.WhiteFrame!.ActiveSelf);
        // The alpha comes from the last part of NewAccount's default background, RGBA(12, 200,
        // 255, 0.5).
        Assert.Equal(0.5f, avatar.BackgroundColor.A, 3);
        Assert.Empty(game.Root.Host.Errors);
        // Exception texts are joined to the messages, so a token that reached the log only inside
        // an exception is found as well.
        var lines = game.Root.Host.Log.Snapshot().Select(e => e.Message + e.Exception).ToList();
        Assert.DoesNotContain(lines, line => line.Contains(token.kavroAccessToken, StringComparison.Ordinal) || line.Contains(token.kavroRefreshToken, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sign_in_finished_at_the_next_start_sends_no_sign_in_analytics()
    {
        using var first = SignedIn("Eve");
        // Ends only the game; the server and data folder remain for the next start. Both games are
        // using variables and are disposed in reverse order, so the server, which the first one
        // owns, outlives the second.
        first.EndGame();
        // The run ended between the token and the user's answer: the next start is signed out until it asks again.
        File.Delete(Path.Combine(first.DataDirectory, "KavroUserLocal"));

        // Holding the answer to the user request keeps the next start in the state where a stored
        // token exists but its player is not yet confirmed. The signed-out menu has to be checked
        // before Release, because afterwards the sign-in completes.
        var held = new HeldUserAnswers();
        using var next = new AccountScreensRoot(held, after: first);
        Assert.True(next.Root.Host.Get<LoginInfoMenu>().IsShown());
        held.Release();
        next.WaitFor(() => next.Account.IsLoggedIn, "the stored token's player is confirmed");
        next.Root.Settle();

        Assert.Equal("Welcome, Eve!", LoginText(next).Parsed.PlainText);
        Assert.DoesNotContain(next.Analytics.Events, e => e.Name is EventNames.SigninSuccess or EventNames.UafSignInSuccess);
    }

    [Fact]
    public void A_player_without_an_avatar_gets_the_default_picture_and_the_plain_frame()
    {
        using var game = new AccountScreensRoot();
        game.ClickAndSettle(game.Root.Host.Get<LoginInfoMenu>().SignIn!);
        // The account has a frame but an empty avatar name. The plain frame is expected all the
        // same, so a missing avatar outweighs the frame that was chosen.
        game.PageSignsIn(game.NewAccount("Fay", avatar: "", frame: "frame_gold.png"));
        var avatar = MainMenuAvatar(game);
        game.WaitFor(() => avatar.Pending.IsCompleted, "the avatar is settled");

        Assert.Equal("avatar_placeholder", avatar.Image!.Sprite!.Name);
        Assert.True(avatar.WhiteFrame!.ActiveSelf);
    }

    [Fact]
    public void The_hint_link_opens_the_sign_in_page_and_closing_its_window_closes_the_sign_in_screen()
    {
        using var game = new AccountScreensRoot();
        var login = game.Root.Host.Get<LoginInfoMenu>();
        var hint = login.SignInHint!;
        var link = hint.GetScreenLines().Single();

        // The link is the tail of the line "Already have a profile? Sign in", so the click aims at
        // 85% of the line's width; the middle of the line would hit the plain text before it.
        game.OnGameThread(() => game.Root.Host.Get<PointerDriver>().ClickAt(new System.Numerics.Vector2(link.Bounds.X + link.Bounds.Width * 0.85f, link.Bounds.Y + link.Bounds.Height / 2)));
        game.Root.Settle();

        game.WaitFor(() => game.Windows.IsOpen, "the sign-in window opens");
        // The hint leads to the sign-in address, whereas the menu's button leads to the sign-up
        // address.
        Assert.Equal(game.Settings.SignInURL, game.Windows.LastUrl);
        Assert.True(game.Root.Host.Get<SignInScreen>().IsShown());
        Assert.StartsWith("The sign-in page is open in a window of its own.", game.Root.Host.Get<SignInScreen>().Message!.Content, StringComparison.Ordinal);

        // CloseByPlayer only raises the window's Closed event, so hiding the screen and dropping
        // WebView is the game's own reaction to it.
        game.OnGameThread(game.Windows.CloseByPlayer);
        game.Root.Settle();
        Assert.False(game.Root.Host.Get<SignInScreen>().IsShown());
        Assert.Null(game.Account.WebView);
    }

    [Fact]
    public void Without_the_backend_the_create_profile_button_shows_the_no_connection_popup_and_sends_nothing()
    {
        using var game = new AccountScreensRoot();
        game.Root.Host.Get<Engine.Services.FixedReachability>();
        var login = game.Root.Host.Get<LoginInfoMenu>();
        // Events sent during start-up are counted here and skipped below, so that only what the
        // click causes is judged.
        var before = game.Analytics.Events.Count;
        // Must come after the game has started, since the constructor waits until the network is
        // known to be available, and right before the click, so that little time is left for
        // another health answer.
        ForgetNetwork(game.Account);

        game.ClickAndSettle(login.SignIn!);

        Assert.True(game.Root.Host.Get<Game.Menus.SmallPopups.NoInternetConnectionPopup>().IsShown());
        Assert.Equal(0, game.Windows.Opened);
        Assert.DoesNotContain(game.Analytics.Events.Skip(before), e => e.Name is EventNames.SignInClicked or EventNames.UafSignInClicked);
        // Passes when either of the two is off: what may not happen is the overlay and the
        // invitation showing together.
        Assert.False(MainMenu(game).Widgets!.Overlay.GameObject.ActiveSelf && game.Root.Host.Get<LoginInfoMenu>().IsShown());
    }

    [Fact]
    public void Without_a_browser_the_sign_in_screen_says_what_to_install_and_closes_on_its_button()
    {
        // The text becomes the window's UnavailableReason, and the sign-in screen has to show
        // exactly that text.
        using var game = new AccountScreensRoot(unavailableBrowser: KavroBrowserLocator.InstallAdvice);
        game.ClickAndSettle(game.Root.Host.Get<LoginInfoMenu>().SignIn!);

        var screen = game.Root.Host.Get<SignInScreen>();
        Assert.True(screen.IsShown());
        Assert.Equal(KavroBrowserLocator.InstallAdvice, screen.Message!.Parsed.PlainText);

        game.ClickAndSettle(screen.CloseButton!);
        Assert.False(screen.IsShown());
        Assert.Null(game.Account.WebView);
    }

    [Fact]
    public void The_profile_signs_out_once_however_often_it_was_shown()
    {
        using var game = SignedIn("Ada");
        var logout = game.Root.Host.Get<LogoutInfoMenu>();
        var updates = 0;
        // Counts only the updates that report a signed-out player; those for a signed-in one add
        // 0.
        game.Account.UserUpdate += signedIn => updates += signedIn ? 0 : 1;

        // The profile is opened and closed three times before the real sign-out. If each showing
        // hooked up the button once more, the single click at the end would raise several sign-out
        // updates instead of one.
        for (var i = 0; i < 3; i++)
        {
            game.ClickAndSettle(LoginText(game));
            Assert.True(logout.IsShown());
            Assert.Equal("Ada", logout.UserName!.Content);
            game.ClickAndSettle(logout.CloseButton!);
            Assert.False(logout.IsShown());
        }
        game.ClickAndSettle(LoginText(game));
        game.ClickAndSettle(logout.SignoutButton!);

        Assert.Equal(1, updates);
        Assert.False(game.Account.IsLoggedIn);
        // Content is the raw text with its sprite tag, unlike Parsed.PlainText, which the other
        // checks compare.
        Assert.Equal("Sign in<sprite index= 0>", LoginText(game).Content);
        Assert.Null(game.Root.Host.Get<AvatarSlots>().AvatarSprite);
        Assert.Equal("avatar_placeholder", MainMenuAvatar(game).Image!.Sprite!.Name);
    }

    [Fact]
    public void Deleting_with_the_backend_up_signs_out_and_a_new_profile_leads_back_to_the_invitation()
    {
        using var game = SignedIn("Bo");
        OpenDeletion(game);
        var delete = game.Root.Host.Get<DeleteProfileInfoMenu>();
        Assert.Contains("delete your profile", delete.Description!.Parsed.PlainText, StringComparison.OrdinalIgnoreCase);

        // A plain click, because the answer arrives in real time and settling alone does not wait
        // for it. The wait below relies on the click itself setting IsDeleting; were it set in a
        // later frame, the wait would end at once.
        game.Click(delete.DeleteButton!);
        game.WaitFor(() => !delete.IsDeleting, "the backend answers the deletion");
        game.Root.Settle();

        var deleted = game.Root.Host.Get<DeletedProfileInfo>();
        Assert.True(deleted.IsShown());
        Assert.Equal("Your profile has been deleted.", deleted.Description!.Content);
        Assert.False(game.Account.IsLoggedIn);

        game.ClickAndSettle(deleted.NewProfileButton!);
        Assert.True(game.Root.Host.Get<LoginInfoMenu>().IsShown());
        Assert.False(deleted.IsShown());
    }

    [Fact]
    public void Deleting_while_the_backend_is_down_keeps_the_player_signed_in_and_says_so()
    {
        var handler = new SwitchableHandler();
        using var game = SignedIn("Cy", handler);
        OpenDeletion(game);
        var delete = game.Root.Host.Get<DeleteProfileInfoMenu>();
        // The network goes down only now, because signing in and reaching the deletion menu need
        // the backend.
        handler.Down = true;

        game.Click(delete.DeleteButton!);
        game.WaitFor(() => !delete.IsDeleting, "the deletion fails");
        game.Root.Settle();

        Assert.True(game.Account.IsLoggedIn);
        Assert.False(game.Root.Host.Get<DeletedProfileInfo>().IsShown());
        Assert.True(game.Root.Host.Get<Game.Menus.SmallPopups.NoInternetConnectionPopup>().IsShown());
        Assert.Equal("Welcome, Cy!", LoginText(game).Parsed.PlainText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deleting_on_a_slow_backend_shows_the_progress_until_the_backend_has_settled_it_and_ends_as_the_backend_did(bool answerNeverComes)
    {
        // The fake clock is given only to the account client, so its time-outs move when the test
        // advances it. WaitFor measures its own limit in real time and is not affected.
        var time = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var backend = new HeldDeletionAnswers();
        using var game = SignedIn("Di", backend, time);
        OpenDeletion(game);
        var delete = game.Root.Host.Get<DeleteProfileInfoMenu>();
        var noInternet = game.Root.Host.Get<Game.Menus.SmallPopups.NoInternetConnectionPopup>();

        game.Click(delete.DeleteButton!);
        // Held reaches 1 once the backend's response to the deletion is in the handler's hands, so
        // from here on the account is gone whatever the client gets to hear.
        game.WaitFor(() => backend.Held == 1, "the backend has deleted the account and its answer is on its way");
        // Moves the clock ten seconds past the limit of an ordinary request. The deletion must
        // still be running then, with its progress text shown and its button locked.
        time.Advance(game.Settings.RequestTimeout + TimeSpan.FromSeconds(10));
        game.Root.Settle();
        Assert.True(delete.IsDeleting, "the deletion gave up at the time-out of an ordinary request");
        Assert.True(delete.IsShown());
        Assert.Equal("Deleting your profile…", delete.Description!.Parsed.PlainText);
        Assert.False(delete.DeleteButton!.Interactable);
        Assert.False(noInternet.IsShown());

        // Either the client's own limit for deletions passes without an answer, or the held answer
        // is let through. Both cases must end as deleted, because the backend had already carried
        // the deletion out.
        if (answerNeverComes)
            time.Advance(KavroRemoteService.DeletionTimeout);
        else
            backend.Release();
        game.WaitFor(() => !delete.IsDeleting, "the deletion has been settled with the backend");
        game.Root.Settle();

        Assert.True(game.Root.Host.Get<DeletedProfileInfo>().IsShown());
        Assert.False(noInternet.IsShown());
        Assert.False(game.Account.IsLoggedIn);
        Assert.Equal("Sign in<sprite index= 0>", LoginText(game).Content);
    }

    [Fact]
    public void Escape_closes_the_invitation_as_its_close_button_does()
    {
        using var game = new AccountScreensRoot();
        var keyboard = game.Root.Host.Get<KeyboardInput>();

        keyboard.SetDown(Key.Escape, true);
        // One frame has to run while the key is down, otherwise the game would see it pressed and
        // released without noticing.
        game.Root.Host.StepFrame();
        keyboard.SetDown(Key.Escape, false);
        game.Root.Settle();

        Assert.False(game.Root.Host.Get<LoginInfoMenu>().IsShown());
        Assert.False(MainMenu(game).Widgets!.Overlay.GameObject.ActiveSelf);
        // The same key press must not also open the settings popup once the invitation has closed.
        Assert.False(game.Root.Host.Get<Game.Menus.Settings.GameSettingsPopupBehaviour>().IsShown());
        Assert.Contains(game.Analytics.Events, e => e.Name == "UAF_BackFromSignIn");
    }

    /// <summary>
    /// Starts a game and signs a new player in through the window, as a player would. The caller
    /// owns the result and has to dispose it. The handler is in place from the start, so it must
    /// let the sign-in pass, as HeldDeletionAnswers does by holding only the deletion.
    /// </summary>
    internal static AccountScreensRoot SignedIn(string name, HttpMessageHandler? handler = null, TimeProvider? accountTime = null)
    {
        var game = new AccountScreensRoot(handler, accountTime: accountTime);
        game.ClickAndSettle(game.Root.Host.Get<LoginInfoMenu>().SignIn!);
        game.PageSignsIn(game.NewAccount(name));
        return game;
    }

    private static void OpenDeletion(AccountScreensRoot game)
    {
        // Needs a signed-in player, for whom the login text opens the profile menu; the deletion
        // menu is reached from there and replaces it.
        game.ClickAndSettle(LoginText(game));
        var logout = game.Root.Host.Get<LogoutInfoMenu>();
        Assert.Equal("Delete your profile", logout.DeleteText!.Parsed.PlainText);
        game.ClickAndSettle(logout.DeleteLink!);
        Assert.True(game.Root.Host.Get<DeleteProfileInfoMenu>().IsShown());
        Assert.False(logout.IsShown());
    }

    /// <summary>As before the first health answer: the facade does not know the backend to be reachable.</summary>
    private static void ForgetNetwork(KavroService account) =>
        typeof(KavroService).GetField("_networkAvailable", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(account, false);

    /// <summary>
    /// Looks the menu up afresh on each call and fails unless exactly one exists in the world.
    /// </summary>
    private static Game.Menus.MainMenu.MainMenu MainMenu(AccountScreensRoot game) =>
        game.Root.Host.World.FindComponents<Game.Menus.MainMenu.MainMenu>().Single();

    private static Text LoginText(AccountScreensRoot game) =>
        MainMenu(game).Widgets!.PlayerLogin.GameObject.GetComponentInChildren<Text>()!;

    private static KavroUserAvatar MainMenuAvatar(AccountScreensRoot game) =>
        MainMenu(game).Widgets!.PlayerLogin.GameObject.GetComponentInChildren<KavroUserAvatar>()!;

    /// <summary>The backend, with the answers to the user request held back until the test releases them.</summary>
    private sealed class HeldUserAnswers() : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Continuations run asynchronously so that Release does not carry on with the waiting
        // request inside the test's own call.
        private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

        // A repeated call does nothing, and once released, later user requests pass without
        // waiting.
        public void Release() => _released.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The wait comes before the request is sent, so the backend does not see it until the
            // release. Requests for other paths go straight through, which lets the game's
            // start-up complete.
            if (request.RequestUri!.AbsolutePath == "/user")
                await _released.Task;
            return await base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>A loaded backend: it deletes the account at once, and its answer is held back until released or given up on.</summary>
    private sealed class HeldDeletionAnswers() : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _held;

        // Polled by the test while requests may finish on other threads, hence the volatile read
        // here and the interlocked increment below.
        public int Held => Volatile.Read(ref _held);

        public void Release() => _released.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Sends first and holds afterwards, the reverse of HeldUserAnswers: the backend acts
            // at once and only its answer is late.
            var response = await base.SendAsync(request, cancellationToken);
            // Only the deletion is held; other requests, including those to /user with another
            // method, get their answer immediately.
            if (request.Method != HttpMethod.Delete || request.RequestUri!.AbsolutePath != "/user")
                return response;
            Interlocked.Increment(ref _held);
            try
            {
                // Waits for the release or for the client to give up, whichever comes first.
                // Without the token, a request that the client has cancelled would hang here.
                await _released.Task.WaitAsync(cancellationToken);
            }
            catch (OperationCanceledException)
            {
                // After a cancellation nobody receives the response, so it is disposed here before
                // the exception goes on to the client.
                response.Dispose();
                throw;
            }
            return response;
        }
    }

    /// <summary>The network to the backend, which the test can take down.</summary>
    internal sealed class SwitchableHandler() : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Volatile because the test sets it while requests may read it on another thread.
        public volatile bool Down;

        // While down, the request fails before it leaves, so the backend never sees it and the
        // account stays. The failure comes as a faulted task, as it would from a real connection
        // error.
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Down ? Task.FromException<HttpResponseMessage>(new HttpRequestException("the network is down")) : base.SendAsync(request, cancellationToken);
    }
}
