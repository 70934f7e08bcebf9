using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Kavro;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;
using Tessarin.Pagodix.Game.Tests.Menus;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.AccountScreens;

/// <summary>
/// The game with its account menus against the local backend, started in-process on a free loopback port,
/// and a sign-in window that the test plays as the backend's page would.
/// </summary>
internal sealed class AccountScreensRoot : IDisposable
{
    public const string Password = "test password, not a secret";
    private readonly string _folder;
    private readonly DevServerApp _server;
    private readonly bool _keepFolder;

    /// <param name="handler">The way to the backend; null is the network's.</param>
    /// <param name="unavailableBrowser">Why the sign-in window cannot open, or null when it can.</param>
    /// <param name="after">A game whose backend and data folder this one starts on: the same player's next start.</param>
    /// <param name="windows">The sign-in windows; null is <see cref="Windows"/>, played by the test.</param>
    /// <param name="accountTime">The account client's clock, for a test that moves it past the client's time-outs.</param>
    public AccountScreensRoot(HttpMessageHandler? handler = null, string? unavailableBrowser = null, AccountScreensRoot? after = null,
        IKavroPageWindows? windows = null, TimeProvider? accountTime = null)
    {
        // A game started "after" another runs on its backend and in its data folder: the same player's next start.
        _folder = after?._folder ?? Directory.CreateTempSubdirectory("pagodix-account-screens-").FullName;
        _keepFolder = after is not null;
        _server = after?._server ?? DevServerApp.Create(new DevServerOptions
        {
            Port = 0,
            DatabasePath = Path.Combine(_folder, "accounts.db"),
            PasswordIterations = 1_000,
            Quiet = true,
        });
        if (after is null)
            Task.Run(() => _server.StartAsync()).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
        Windows.UnavailableReason = unavailableBrowser;
        Settings = SettingsFor(_server.BaseAddress);
        var backend = handler ?? new SocketsHttpHandler { AllowAutoRedirect = false };
        Root = GameRoot.Create(
            options: new Game.Composition.StartOptions { DataDirectory = DataDirectory },
            configure: services =>
            {
                services.AddSingleton<Game.Services.Analytics.IDiagnosticsTracker>(Analytics).AddSingleton(Analytics);
                services.AddSingleton(Settings);
            },
            accountMenus: true,
            backend: backend,
            adjustAccount: platform => platform with { PageWindows = windows ?? Windows, Time = accountTime ?? platform.Time });
        Root.Host.Scenes.LoadScene((int)Game.Presentation.SceneId.IntroScene);
        WaitFor(() => Account.NetworkAvailable, "the backend answers the first health check");
        Root.Settle();
    }

    public GameRoot Root { get; }

    public KavroService Account => Root.Account;

    public KavroSettings Settings { get; }

    public PageWindow Windows { get; } = new();

    public RecordedAnalytics Analytics { get; } = new();

    public Uri BaseAddress => _server.BaseAddress;

    /// <summary>The game's data folder, where the account files live.</summary>
    public string DataDirectory => Path.Combine(_folder, "data");

    public static KavroSettings SettingsFor(Uri backend) => new()
    {
        SignUpURL = backend + "connect/",
        SignInURL = backend + "connect/sign-in/",
        UserServiceURL = backend.ToString(),
        UserDataServiceURL = backend + "data/",
        AvatarURL = backend + "cdn/avatars/png/1x/",
        AvatarFrameURL = backend + "cdn/frames/png/1x/",
        UseGoogleLogin = true,
        UseFacebookLogin = true,
        GoogleClientID = DevServerOptions.DefaultGoogleClientId,
    };

    /// <summary>Creates an account with a picture, a colour and a frame, and gives the token its sign-in hands over.</summary>
    public KavroToken NewAccount(string name, string avatar = "avatar_crane.png", string frame = "frame_jade.png", string background = "RGBA(12, 200, 255, 0.5)")
    {
        var email = $"{Guid.NewGuid():N}@pagodix.test";
        _server.Accounts.Create(new NewAccount(email, Password) { Name = name, Avatar = avatar, SubscriberAvatar = avatar, SubscriberFrame = frame, AvatarBackground = background });
        return Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = BaseAddress };
            var response = await http.PostAsJsonAsync("auth/sign-in", new { email, password = Password });
            response.EnsureSuccessStatusCode();
            return (await response.Content.ReadFromJsonAsync<KavroToken>())!;
        }).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
    }

    /// <summary>Clicks as the player does, within a frame's reach of the game thread, and lets the slides finish.</summary>
    public void ClickAndSettle(Engine.Objects.Component target)
    {
        Click(target);
        Root.Settle();
    }

    /// <summary>
    /// Clicks with the game thread's context installed, as a click in a frame has it: what the click starts
    /// (a request to the backend) comes back on the game thread in a later frame, never on a thread of its own.
    /// </summary>
    public void Click(Engine.Objects.Component target) => OnGameThread(() => Root.Host.Get<Engine.Input.PointerDriver>().Click(target.GameObject));

    public void OnGameThread(Action action)
    {
        using (Root.Host.Host.Context.Install())
            action();
    }

    /// <summary>The page hands over the token, as the sign-in pages do once the player has signed in.</summary>
    public void PageSignsIn(KavroToken token)
    {
        WaitFor(() => Windows.IsOpen, "the sign-in window opens");
        OnGameThread(Windows.Load);
        OnGameThread(() => Windows.Say(System.Text.Json.JsonSerializer.Serialize(new { type = "set_user_data", token.kavroRefreshToken, token.kavroAccessToken, token.kavroExpires_in })));
        WaitFor(() => Account.IsLoggedIn, "the player is signed in");
        Root.Settle();
    }

    /// <summary>Runs frames until the condition holds; the backend answers in real time, so this waits for it, within a limit.</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Not within {seconds} s: {what}.");
            Root.Host.StepFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Ends this run of the game; the backend and the data folder stay for a next start.</summary>
    public void EndGame() => Root.Dispose();

    public void Dispose()
    {
        Root.Dispose();
        if (_keepFolder)
            return;
        Task.Run(() => _server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(15));
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A sign-in window without a browser: the test plays the backend's page in it.</summary>
    public sealed class PageWindow : IKavroPageWindows, IKavroPageWindow
    {
        private string _origin = "";

        public string? UnavailableReason { get; set; }

        public string LastUrl { get; private set; } = "";

        public bool IsOpen { get; private set; }

        public int Opened { get; private set; }

        public string BridgeName => "__bridge";

        public event Action<string>? PageLoaded;

        public event Action<string, string>? MessageReceived;

        public event Action? Closed;

        public Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken)
        {
            IsOpen = true;
            Opened++;
            return Task.FromResult<IKavroPageWindow>(this);
        }

        public Task NavigateAsync(string url)
        {
            LastUrl = url;
            _origin = new Uri(url).GetLeftPart(UriPartial.Authority);
            return Task.CompletedTask;
        }

        public Task<bool> RunScriptAsync(string origin, string script) => Task.FromResult(origin == _origin);

        public Task BringToFrontAsync() => Task.CompletedTask;

        public void Load() => PageLoaded?.Invoke(_origin);

        public void Say(string message) => MessageReceived?.Invoke(_origin, message);

        public void CloseByPlayer() => Closed?.Invoke();

        public ValueTask DisposeAsync()
        {
            IsOpen = false;
            return ValueTask.CompletedTask;
        }
    }
}
