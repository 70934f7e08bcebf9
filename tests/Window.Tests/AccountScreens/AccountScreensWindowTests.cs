/*
 * Walks one player through the account menus in a single run and checks what each screen drew. Run
 * starts an in-process backend and a game host wired to it, waits until the backend is reachable,
 * and hands both to the test together with a PageWindow that stands in for the browser. The test
 * then acts through Do, waits with WaitFor for backend answers and with Settle for popup movement,
 * and records each screen with Shoot. The steps depend on each other: the profile needs the
 * sign-in, and the deletion needs the profile. Texts and pixels are asserted only after the host
 * is gone, from the dumps and the saved pictures.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Kavro;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.AccountScreens.Menus;
using Tessarin.Pagodix.Game.AccountScreens.SignIn;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Window.Tests.AccountScreens;

/// <summary>
/// The account menus drawn by raylib against the local backend: the invitation, the sign-in screen, the main menu
/// signed in with the avatar, the profile, the deletion question and the deleted screen. The screenshots stay in
/// the test folder's "screenshots" (docs/screenshots holds copies).
/// </summary>
public sealed class AccountScreensWindowTests
{
    private const string Password = "test password, not a secret";
    /// <summary>
    /// Creating the directory in the initializer means it exists before the first screenshot is
    /// saved. It lies beside the test binaries, not in the run's data folder, so the pictures
    /// outlive the run.
    /// </summary>
    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    /// <summary>
    /// Matches the background that NewAccount gives the player: RGBA(12, 200, 255, 1) has red below
    /// 80, green above 170 and blue above 200.
    /// </summary>
    private static bool Cyan(Raylib_cs.Color c) => c.R < 80 && c.G > 170 && c.B > 200;

    [WindowFact(NeedsDejaVu = true)]
    public void Sign_in_profile_and_deletion_each_draw_their_screen_and_the_signed_in_menu_shows_the_avatar()
    {
        var dumps = new Dictionary<string, UiDump>();
        Run((host, page, backend) =>
        {
            var login = host.Services.GetRequiredService<LoginInfoMenu>();
            Settle(host, login);
            dumps["login-info-menu"] = Shoot(host, "login-info-menu");

            Do(host, () => login.OpenLogin(login.Login, false));
            var screen = host.Services.GetRequiredService<SignInScreen>();
            // The page is opened asynchronously, so the screen can only be expected to have its
            // window some frames after the click.
            WaitFor(host, () => page.IsOpen, "the sign-in window opens");
            Settle(host, screen);
            dumps["sign-in-screen"] = Shoot(host, "sign-in-screen");

            var token = backend.NewAccount("Mei Lin");
            // Plays the page's part once the player has signed in there: the token reaches the
            // game as a page message, and the game still has to process it, hence the wait below.
            Do(host, () => page.SignIn(token));
            var kavro = host.Services.GetRequiredService<KavroService>();
            WaitFor(host, () => kavro.IsLoggedIn, "the player is signed in");
            // Several avatars may exist in the world; the one in an active hierarchy is the one on
            // show. First throws if none is active.
            var avatar = host.World.FindComponents<KavroUserAvatar>().First(a => a.GameObject.ActiveInHierarchy);
            // Both conditions are needed: a completed task may have failed, and the sprite name
            // tells the player's picture from a placeholder. The last argument puts the task's
            // state and exception into the timeout message.
            WaitFor(host, () => avatar.Pending.IsCompleted && avatar.Image!.Sprite?.Name == "avatar_panda", "the avatar arrives", () => $"{avatar.Pending.Status} {avatar.Pending.Exception?.InnerException} {avatar.Image!.Sprite?.Name}");
            // Waits on the sign-in screen, not the menu, so that its movement is over before the
            // menu behind it is photographed.
            Settle(host, screen);
            dumps["main-menu-signed-in"] = Shoot(host, "main-menu-signed-in");

            Do(host, host.Services.GetRequiredService<IAccountMenusOpener>().ShowLogoutMenu);
            var logout = host.Services.GetRequiredService<LogoutInfoMenu>();
            Settle(host, logout);
            dumps["logout-info-menu"] = Shoot(host, "logout-info-menu");

            Do(host, logout.DeleteLinkClick);
            var delete = host.Services.GetRequiredService<DeleteProfileInfoMenu>();
            Settle(host, delete);
            dumps["delete-profile-info-menu"] = Shoot(host, "delete-profile-info-menu");

            Do(host, delete.DeleteButtonClick);
            // The backend has to answer before the deleted screen can be expected, and that takes
            // real time rather than a fixed number of frames.
            WaitFor(host, () => !delete.IsDeleting, "the backend answers the deletion");
            var deleted = host.Services.GetRequiredService<DeletedProfileInfo>();
            Settle(host, deleted);
            dumps["deleted-profile-info"] = Shoot(host, "deleted-profile-info");
        });

        Assert.Contains(dumps["login-info-menu"].Texts, t => t.Text == "Already have a profile? Sign in");
        Assert.Contains(dumps["sign-in-screen"].Texts, t => t.Text.StartsWith("The sign-in page is open in a window of its own.", StringComparison.Ordinal));
        Assert.Contains(dumps["main-menu-signed-in"].Texts, t => t.Text == "Welcome, Mei Lin!");
        Assert.Contains(dumps["logout-info-menu"].Texts, t => t.Text == "Mei Lin");
        Assert.Contains(dumps["logout-info-menu"].Texts, t => t.Text == "Delete your profile");
        Assert.Contains(dumps["delete-profile-info-menu"].Texts, t => t.Path.EndsWith("/Description", StringComparison.Ordinal));
        Assert.Contains(dumps["deleted-profile-info"].Texts, t => t.Text == "Your profile has been deleted.");
        // Half a pixel of slack absorbs rounding in a 1280 by 720 window: a text ending at 1280.4
        // passes, one ending at 1281 fails.
        foreach (var (name, dump) in dumps)
            Assert.All(dump.Texts, t => Assert.True(t.X >= -0.5f && t.Y >= -0.5f && t.X + t.Width <= 1280.5f && t.Y + t.Height <= 720.5f, $"{name}: '{t.Text}' leaves the window"));

        // The signed-in menu's avatar sits on the player's cyan background, where the placeholder's jade disc was.
        var menu = Screen.Load(Path.Combine(Shots, "main-menu-signed-in.png"));
        Assert.True(menu.Count(34, 28, 68, 68, Cyan) > 40, "the avatar's background should be the player's colour");
    }

    /// <summary>Does what a click would, on the game thread within a frame, as the game's own code always runs.</summary>
    private static void Do(GameHost host, Action action)
    {
        // Post only queues the action, so the frame run right after it is what executes it. When
        // Do returns, the action has been called, but work it started asynchronously may still be
        // running.
        host.Services.GetRequiredService<Engine.Threading.MainThreadSynchronizationContext>().Post(_ => action(), null);
        host.RunFrame();
    }

    private static UiDump Shoot(GameHost host, string name)
    {
        // No frame runs between these calls, so the picture, the JSON file and the returned dump
        // describe the same moment.
        RaylibWindow.SaveScreenshot(Path.Combine(Shots, name + ".png"));
        UiDumpWriter.Write(host.Services, Path.Combine(Shots, name + ".json"));
        return UiDumpWriter.Read(host.Services);
    }

    private static void Settle(GameHost host, PopupBehaviourBase popup)
    {
        for (var frame = 0; frame < 300; frame++)
        {
            host.RunFrame();
            // Runs at least 47 frames, 0 to 46, before it trusts the sequence, because a popup
            // that has not begun to move also counts as not playing. After 300 frames it gives up
            // and fails.
            if (frame > 45 && !popup.MoveSequence.IsPlaying)
                return;
        }

        Assert.Fail($"gave up waiting for {popup.GetType().Name} to settle");
    }

    /// <summary>Frames until the backend has answered; it answers in real time, so within a real-time limit.</summary>
    private static void WaitFor(GameHost host, Func<bool> condition, string what, Func<string>? state = null)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the clock, so one that already holds costs no frame.
        while (!condition())
        {
            // The message is built on every pass, not just on failure, so the state callback must
            // be callable while the condition is still false.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"not within 20 s: {what} {state?.Invoke()}; the log says: " +
                string.Join(" | ", host.Services.GetRequiredService<LogBuffer>().Snapshot(Microsoft.Extensions.Logging.LogLevel.Warning).Select(e => e.Message)));
            host.RunFrame();
        }
    }

    private static void Run(Action<GameHost, PageWindow, Backend> test) => WindowThread.Run(window =>
    {
        var data = Directory.CreateTempSubdirectory("account-window-").FullName;
        // Started before the host, because the services below need the settings that carry its
        // address.
        using var backend = new Backend(Path.Combine(data, "accounts.db"));
        var page = new PageWindow();
        try
        {
            // Kept in a local so that the first health check can be awaited on the same instance
            // the game uses.
            var account = new KavroService();
            // One handler serves both the account client and the game's other services. Redirects
            // come back as plain responses instead of being followed.
            var http = new SocketsHttpHandler { AllowAutoRedirect = false };
            var installer = new ProjectContextInstaller(new StartOptions { DataDirectory = data }, ContentRoot.Locate(), new AccountStartOptions
            {
                Service = account,
                AdjustPlatform = platform => platform with { KeyStore = new KavroKeyFileStore(Path.Combine(data, "test.key")), HttpHandler = http, PageWindows = page },
            });
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the data folder it works in.
            using var host = GameHost.Create(
                new RaylibHostBackend(window),
                services =>
                {
                    services.AddRaylibBackend(window);
                    installer.InstallBindings(services);
                    // Has to follow InstallBindings: Replace removes the audio device registered
                    // so far and puts the silent one in its place.
                    services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
                    services.AddSingleton(new ServicesHttpHandler(http));
                    // Points the account service at the local backend. Being registered after the
                    // installer's bindings, it is the instance a single resolve returns.
                    services.AddSingleton(backend.Settings);
                    services.AddSingleton<IAccountMenusOpener, AccountMenusOpener>();
                },
                installer.HostOptions(new GameHostOptions { CultureName = "en-US" }));
            host.Scenes.LoadScene((int)SceneId.IntroScene);
            // Gives the scene a frame to come up before AcceptTerms looks for the consent screen
            // in it.
            host.RunFrame();
            AcceptTerms(host);
            WaitFor(host, () => account.NetworkAvailable, "the backend answers the first health check");
            test(host, page, backend);
            // An error the game logged but survived still fails the test.
            Assert.Empty(host.Services.GetRequiredService<LogBuffer>().Snapshot(Microsoft.Extensions.Logging.LogLevel.Error));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    });

    private static void AcceptTerms(GameHost host)
    {
        // Inactive screens are searched too. The pattern matches neither null nor a destroyed
        // screen, so without a terms screen nothing happens.
        if (host.World.FindComponents<Game.GameScene.Ads.ConsentScreen>(includeInactive: true).FirstOrDefault() is { IsDestroyed: false } terms)
            terms.Accept();
    }

    /// <summary>The main menu's way to the profile, for a test that opens it without a click.</summary>
    private interface IAccountMenusOpener
    {
        void ShowLogoutMenu();
    }

    private sealed class AccountMenusOpener(AccountMenus menus) : IAccountMenusOpener
    {
        public void ShowLogoutMenu() => menus.ShowLogoutMenu();
    }

    /// <summary>The local backend in-process on a free loopback port.</summary>
    private sealed class Backend : IDisposable
    {
        private readonly DevServerApp _server;

        public Backend(string database)
        {
            // Port 0 lets the system choose a free port, so BaseAddress is read only after the
            // start has finished. The low iteration count keeps password hashing quick.
            _server = DevServerApp.Create(new DevServerOptions { Port = 0, DatabasePath = database, PasswordIterations = 1_000, Quiet = true });
            Task.Run(() => _server.StartAsync()).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
            var address = _server.BaseAddress;
            // The parts are appended directly, which relies on the address printing with a closing
            // slash, as a Uri without a path does.
            Settings = new KavroSettings
            {
                SignUpURL = address + "connect/",
                SignInURL = address + "connect/sign-in/",
                UserServiceURL = address.ToString(),
                UserDataServiceURL = address + "data/",
                AvatarURL = address + "cdn/avatars/png/1x/",
                AvatarFrameURL = address + "cdn/frames/png/1x/",
            };
        }

        public KavroSettings Settings { get; }

        public KavroToken NewAccount(string name)
        {
            // A fresh GUID keeps the address unique, so repeated calls cannot collide on it.
            var email = $"{Guid.NewGuid():N}@pagodix.test";
            _server.Accounts.Create(new NewAccount(email, Password)
            {
                Name = name,
                Avatar = "avatar_panda.png",
                SubscriberAvatar = "avatar_panda.png",
                SubscriberFrame = "frame_gold.png",
                AvatarBackground = "RGBA(12, 200, 255, 1)",
            });
            // The account is created directly on the server, but the token comes from a real
            // sign-in request. The caller blocks on the game thread, so the request runs through
            // Task.Run: its continuations then need no context of that thread, which could not run
            // them while it waits.
            return Task.Run(async () =>
            {
                using var http = new HttpClient { BaseAddress = _server.BaseAddress };
                var response = await http.PostAsJsonAsync("auth/sign-in", new { email, password = Password });
                response.EnsureSuccessStatusCode();
                return (await response.Content.ReadFromJsonAsync<KavroToken>())!;
            }).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
        }

        /// <summary>
        /// Wait returns false when the time is up, so a slow shutdown does not fail the test,
        /// whereas WaitAsync at the start throws.
        /// </summary>
        public void Dispose() => Task.Run(() => _server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(15));
    }

    /// <summary>A sign-in window without a browser, in which the test plays the backend's page.</summary>
    private sealed class PageWindow : IKavroPageWindows, IKavroPageWindow
    {
        private string _origin = "";

        public string? UnavailableReason => null;

        public bool IsOpen { get; private set; }

        public string BridgeName => "__bridge";

        public event Action<string>? PageLoaded;

        public event Action<string, string>? MessageReceived;

        public event Action? Closed;

        public Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken)
        {
            // The object is both the opener and the window it opens, so the test can watch and
            // drive the page through one reference.
            IsOpen = true;
            return Task.FromResult<IKavroPageWindow>(this);
        }

        public Task NavigateAsync(string url)
        {
            // Keeps scheme, host and port without path or closing slash, the form in which
            // RunScriptAsync compares origins and SignIn reports them.
            _origin = new Uri(url).GetLeftPart(UriPartial.Authority);
            return Task.CompletedTask;
        }

        /// <summary>
        /// Runs no script; it only reports whether the page now open has the origin the script was
        /// meant for.
        /// </summary>
        public Task<bool> RunScriptAsync(string origin, string script) => Task.FromResult(origin == _origin);

        public Task BringToFrontAsync() => Task.CompletedTask;

        public void SignIn(KavroToken token)
        {
            // The load is reported before the message, as a page would do it. NavigateAsync must
            // have run by then, or the origin is still empty.
            PageLoaded?.Invoke(_origin);
            // The anonymous type takes its JSON keys from the token's member names, so renaming a
            // member changes the message the game receives.
            MessageReceived?.Invoke(_origin, System.Text.Json.JsonSerializer.Serialize(new { type = "set_user_data", token.kavroRefreshToken, token.kavroAccessToken, token.kavroExpires_in }));
        }

        public ValueTask DisposeAsync()
        {
            // Cleared before the event, so a handler of Closed already sees the window as shut.
            IsOpen = false;
            Closed?.Invoke();
            return ValueTask.CompletedTask;
        }
    }
}
