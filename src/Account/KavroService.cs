using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro;

/// <summary>
/// The account facade: whether the player is signed in, who they are, whether the backend can be reached,
/// and sign-out and account deletion. One instance serves the whole run through <see cref="Instance"/>.
/// </summary>
public sealed class KavroService : IDisposable
{
    private static KavroService? _instance;

    private KavroSettings _kavroSettings = new();
    private KavroLocalService? _kavroLocalService;
    private KavroRemoteService? _kavroRemoteService;
    private KavroUserDataService? _kavroUserDataService;
    private ILogger _logger = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
    private bool _networkAvailable;
    private Task _userRequest = Task.CompletedTask;
    private Task _signOut = Task.CompletedTask;
    private Task _deletion = Task.CompletedTask;
    private bool _userConfirmed;
    private KavroPlatform? _platform;
    private HttpClient? _http;
    private KavroWebView? _webView;

    /// <summary>The instance of the run, created empty on first access; <see cref="Init"/> makes it work.</summary>
    public static KavroService Instance => _instance ??= new KavroService();

    /// <summary>The sign-in state changed or the user was confirmed; the argument is <see cref="IsLoggedIn"/>.</summary>
    public event Action<bool>? UserUpdate;

    /// <summary>A reachability check answered; <see cref="NetworkAvailable"/> holds the result.</summary>
    public event Action? NetworkUpdate;

    public KavroSettings KavroSettings => _kavroSettings;

    public KavroUser? User => _kavroUserDataService?.User;

    public bool IsLoggedIn => User is not null;

    /// <summary>The last reachability result; false until the first check has answered.</summary>
    public bool NetworkAvailable => _networkAvailable;

    public KavroUserDataService KavroUserDataService =>
        _kavroUserDataService ?? throw new InvalidOperationException("KavroService.Init has not run");

    internal KavroRemoteService RemoteService =>
        _kavroRemoteService ?? throw new InvalidOperationException("KavroService.Init has not run");

    /// <summary>Called once at start-up before anything else uses the facade.</summary>
    public void Init(KavroSettings settings, KavroPlatform platform)
    {
        if (_kavroRemoteService is not null)
            throw new InvalidOperationException("KavroService.Init runs once");
        _kavroSettings = settings;
        var loggers = platform.LoggerFactory;
        _logger = loggers.CreateLogger<KavroService>();

        var keyStore = platform.KeyStore ?? KavroKeyStores.Select(platform.ConfigDirectory, loggers, platform.SecureKeyStore);
        _logger.LogInformation("The token file key is kept in {Store}", keyStore.Name);
        var cipher = new KavroFileCipher(keyStore, loggers.CreateLogger<KavroFileCipher>());
        _kavroLocalService = new KavroLocalService(platform.DataDirectory, cipher, loggers.CreateLogger<KavroLocalService>());

        _platform = platform;
        var http = KavroHttpClient.Create(platform.HttpHandler);
        _http = http;
        _kavroRemoteService = new KavroRemoteService(http, platform.ApplicationId, platform.Reachability, platform.Time,
            loggers.CreateLogger<KavroRemoteService>());
        _kavroUserDataService = new KavroUserDataService(_kavroLocalService, _kavroRemoteService,
            new KavroObsoleteLocalDataMigration(platform.DataDirectory, loggers.CreateLogger<KavroObsoleteLocalDataMigration>()),
            loggers.CreateLogger<KavroUserDataService>());

        _kavroRemoteService.GetUserCompete += OnGetUserComplete;
        _kavroRemoteService.RefreshTokenComplete += OnRefreshTokenComplete;
        _kavroRemoteService.NetworkStatusUpdate += OnNetworkStatusUpdate;
        _kavroRemoteService.Init(settings);

        UserUpdate?.Invoke(IsLoggedIn);
        if (settings.HasBackend)
            RequestUser();
    }

    /// <summary>The sign-in screen that is open, or null.</summary>
    public KavroWebView? WebView => _webView;

    /// <summary>
    /// Opens the sign-in screen on the sign-in page (<paramref name="signIn"/>) or the sign-up page. Only one is
    /// open at a time: while one is, it is brought to the front and returned.
    /// </summary>
    public KavroWebView Login(bool signIn)
    {
        if (_webView is { } open)
        {
            open.BringToFront();
            return open;
        }
        var platform = _platform ?? throw new InvalidOperationException("KavroService.Init has not run");
        var loggers = platform.LoggerFactory;
        var windows = platform.PageWindows ?? new ChromiumPageWindows(KavroBrowserLocator.Find(), loggers);
        var urls = platform.UrlOpener ?? new SystemUrlOpener(loggers.CreateLogger<SystemUrlOpener>());
        var webView = new KavroWebView(windows, urls, _http!, platform.ApplicationId, loggers);
        _webView = webView;
        webView.Close += () => OnWebViewClosed(webView);
        webView.TokenReceived += OnTokenReceived;
        webView.Init(_kavroSettings, signIn);
        return webView;
    }

    private void OnWebViewClosed(KavroWebView webView)
    {
        if (ReferenceEquals(_webView, webView))
            _webView = null;
        _ = webView.DisposeAsync().AsTask();
    }

    private void OnTokenReceived(KavroToken token)
    {
        KavroUserDataService.UpdateToken(token);
        _userConfirmed = false;
        _userRequest = RequestUserAfterHandOver();
    }

    /// <summary>
    /// Asks for the user once every listener of <see cref="KavroWebView.TokenReceived"/> has had the token: this
    /// facade hears it first, and an answer that is at hand at once (a quick backend) would otherwise raise
    /// <see cref="UserUpdate"/> before the game has seen the sign-in that caused it. The request starts in the
    /// next turn of the game thread, after the hand-over and the screen's close.
    /// </summary>
    private async Task RequestUserAfterHandOver()
    {
        await Task.Yield();
        if (KavroUserDataService.Token is { } stored)
            await RemoteService.GetUser(stored);
    }

    /// <summary>Signs the player out on this device and asks the backend to end the session, without awaiting the answer.</summary>
    public void Logout()
    {
        if (_kavroUserDataService?.Token is { } token)
            _signOut = RemoteService.SignOut(token);
        SignOutHere();
    }

    /// <summary>
    /// Asks the backend to delete the account and waits for its answer, however late (up to
    /// <see cref="KavroRemoteService.DeletionTimeout"/>); when none comes, asks the backend whether the account is
    /// still there before concluding anything. Only when the backend says the account is gone is the player
    /// signed out here; otherwise the player stays signed in. <paramref name="answered"/> gets true for a
    /// deleted account and false for one the backend kept or could not be asked about.
    /// </summary>
    public void DeleteUser(Action<bool>? answered = null) => _deletion = DeleteAndSignOut(answered);

    /// <summary>The deletion in flight, for callers that want to know when it has been answered.</summary>
    internal Task Deletion => _deletion;

    private async Task DeleteAndSignOut(Action<bool>? answered)
    {
        // The deletion ends every session of the account; a sign-out sent beside it could revoke the token the
        // deletion still needs to refresh.
        var token = _kavroUserDataService?.Token;
        var deleted = token is null || await DeletedOnBackend(token);
        if (deleted && ReferenceEquals(token, _kavroUserDataService?.Token))
            SignOutHere();
        answered?.Invoke(deleted);
    }

    private async Task<bool> DeletedOnBackend(KavroToken token)
    {
        var outcome = await RemoteService.DeleteUser(token);
        if (outcome == KavroDeletion.Unanswered)
        {
            // The deletion may have happened with its answer lost: the backend is asked before anything is said.
            _logger.LogInformation("The deletion was not answered; the backend is asked whether the account is still there");
            outcome = await RemoteService.FindAccount(token);
        }
        return outcome == KavroDeletion.Deleted;
    }

    /// <summary>The sign-out request in flight, for callers that want to know when it has been answered.</summary>
    internal Task SignOutRequest => _signOut;

    private void SignOutHere()
    {
        _kavroUserDataService?.Logout();
        _userConfirmed = false;
        UserUpdate?.Invoke(false);
    }

    /// <summary>The user request in flight, for callers that want to know when it has been handled.</summary>
    internal Task UserRequest => _userRequest;

    public void Dispose()
    {
        if (_webView is { } webView)
        {
            _webView = null;
            webView.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        }
        _kavroRemoteService?.Dispose();
    }

    private void RequestUser()
    {
        // While the account is being deleted the deletion alone decides whether the player is signed out: a user
        // request sent beside it would be refused once the backend has deleted the account, and sign the player
        // out before the deletion's own answer has come.
        if (_kavroUserDataService?.Token is not { } token || !_userRequest.IsCompleted || !_deletion.IsCompleted)
            return;
        _userRequest = RemoteService.GetUser(token);
    }

    private void OnGetUserComplete(KavroUser? user)
    {
        // An answer that arrives after a sign-out or a deletion belongs to a session that has ended.
        if (_kavroUserDataService?.Token is null)
            return;
        if (user is null)
        {
            SignOutHere();
            return;
        }
        _userConfirmed = true;
        KavroUserDataService.UpdateUser(user);
        UserUpdate?.Invoke(IsLoggedIn);
    }

    private void OnRefreshTokenComplete(KavroToken token)
    {
        // The object is the stored one, refreshed in place; this writes it to its file. A refresh that ends after
        // a sign-out has nothing left to store.
        if (ReferenceEquals(_kavroUserDataService?.Token, token))
            KavroUserDataService.UpdateToken(token);
    }

    private void OnNetworkStatusUpdate(bool available)
    {
        _networkAvailable = available;
        NetworkUpdate?.Invoke();
        // A user request that could not reach the backend is asked again once it can be reached.
        if (available && !_userConfirmed)
            RequestUser();
    }
}
