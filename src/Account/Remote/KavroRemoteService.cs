using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro;

/// <summary>
/// The client side of the account backend's REST interface: reachability, token refresh, and the authorized
/// user and user-data requests. Every continuation runs on the synchronization context that was current when
/// the request started (the game thread), so its events and callbacks are raised there. Requests never throw:
/// failures are logged and reported through the events.
/// </summary>
public sealed class KavroRemoteService : IDisposable
{
    public const string UserEndpoint = "user";
    public const string UserServiceHealthEndpoint = "health";
    public const string RefreshTokenEndpoint = "auth/refresh-token";
    public const string SignOutEndpoint = "auth/sign-out";

    /// <summary>Answers larger than this are refused like a failed connection.</summary>
    public const int ResponseBodyLimit = 1 << 20;

    public static readonly TimeSpan NetworkCheckInterval = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long a deletion waits for its answer: it removes everything of the account, and a loaded backend
    /// took 40 s to answer one. (Longer when the settings' request time-out is longer.)
    /// </summary>
    public static readonly TimeSpan DeletionTimeout = TimeSpan.FromMinutes(2);

    private readonly HttpClient _http;
    private readonly string _applicationId;
    private readonly IReachability _reachability;
    private readonly TimeProvider _time;
    private readonly ILogger<KavroRemoteService> _logger;
    private readonly CancellationTokenSource _stopping = new();

    private KavroSettings _kavroSettings = new();
    private bool _tokenIsRefreshing;
    private KavroToken? _tokenInDoubt;
    private Task _refresh = Task.CompletedTask;
    private Task? _reachabilityLoop;

    public KavroRemoteService(HttpClient http, string applicationId, IReachability reachability, TimeProvider time,
        ILogger<KavroRemoteService> logger)
    {
        _http = http;
        // Time-outs come from the settings and the time provider, per request.
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _applicationId = applicationId;
        _reachability = reachability;
        _time = time;
        _logger = logger;
    }

    /// <summary>A refresh succeeded; the argument is the refreshed token object itself.</summary>
    public event Action<KavroToken>? RefreshTokenComplete;

    /// <summary>
    /// The user request was answered: the user, or null when the server refused the credentials (400, 401, 403)
    /// of a token that is not in doubt (<see cref="IsInDoubt"/>). A request that failed for any other reason
    /// raises nothing.
    /// </summary>
    public event Action<KavroUser?>? GetUserCompete;

    /// <summary>The result of each reachability check.</summary>
    public event Action<bool>? NetworkStatusUpdate;

    internal bool TokenIsRefreshing => _tokenIsRefreshing;

    /// <summary>
    /// Takes the settings and starts the reachability loop; later calls only replace the settings. Settings
    /// that name no backend start no loop: there is nothing to reach, and the network counts as unavailable.
    /// </summary>
    public void Init(KavroSettings settings)
    {
        _kavroSettings = settings;
        if (settings.HasBackend)
            _reachabilityLoop ??= RunReachabilityLoop(_stopping.Token);
    }

    /// <summary>Takes the settings without starting the reachability loop, for a component that only sends requests.</summary>
    internal void UseSettings(KavroSettings settings) => _kavroSettings = settings;

    /// <summary>Starts a refresh when the token expires within 10 seconds and none is running.</summary>
    public void CheckToken(KavroToken token)
    {
        if (!token.NeedsRefreshAt(_time.GetUtcNow()) || _tokenIsRefreshing)
            return;
        _tokenIsRefreshing = true;
        _refresh = RefreshToken(token);
    }

    /// <summary>
    /// Refreshes the token in place; started by <see cref="CheckToken"/> only. A refresh without a usable answer
    /// (none in time, a broken connection, a server error) is asked once more at once with the same refresh
    /// token before anything else: the server may have rotated the pair and lost the answer on the way, and it
    /// answers a repeat within its grace window with the same successor. When neither is answered, the token
    /// is in doubt (see <see cref="IsInDoubt"/>) until a refresh is answered either way.
    /// </summary>
    internal async Task RefreshToken(KavroToken token)
    {
        try
        {
            _logger.LogInformation("RefreshToken");
            var (outcome, answer) = await RequestRefreshAsync(token);
            if (outcome == KavroRefreshOutcome.Unanswered)
            {
                _logger.LogInformation("The refresh was not answered; it is asked once more with the same refresh token");
                (outcome, answer) = await RequestRefreshAsync(token);
            }
            _tokenInDoubt = outcome == KavroRefreshOutcome.Unanswered ? token : null;
            if (outcome != KavroRefreshOutcome.Refreshed)
            {
                _logger.LogWarning("Refresh Token Error ({Outcome}); token {Fingerprint} kept", outcome == KavroRefreshOutcome.Refused ? "refused" : "no answer", token.Fingerprint);
                return;
            }
            token.kavroExpires_in = answer!.expires_in;
            token.kavroAccessToken = answer.access_token;
            token.kavroRefreshToken = answer.refresh_token;
            _logger.LogInformation("Token refreshed to {Fingerprint}", token.Fingerprint);
            RefreshTokenComplete?.Invoke(token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _logger.LogError("Refresh Token Error: {Error}", e.Message);
        }
        finally
        {
            _tokenIsRefreshing = false;
        }
    }

    /// <summary>
    /// True while the last refresh of <paramref name="token"/> went unanswered: the server may have retired its
    /// access token already, so a refusal of that token says nothing about the session, and nobody is signed out
    /// for it. The next request refreshes again.
    /// </summary>
    internal bool IsInDoubt(KavroToken token) => ReferenceEquals(token, _tokenInDoubt);

    private async Task<(KavroRefreshOutcome Outcome, KavroRefreshTokenResponse? Answer)> RequestRefreshAsync(KavroToken token)
    {
        var body = new KavroRefreshTokenRequest { refreshToken = token.kavroRefreshToken };
        var response = await SendAsync(HttpMethod.Post, _kavroSettings.UserServiceURL + RefreshTokenEndpoint, token.kavroAccessToken, body);
        if (response.Error.Length > 0)
            _logger.LogInformation("{Error}", response.Error);
        if (response.Rejected)
            return (KavroRefreshOutcome.Refused, null);
        if (response.Succeeded && KavroJson.TryDeserialize<KavroRefreshTokenResponse>(response.Body, out var answer) && answer.IsComplete)
            return (KavroRefreshOutcome.Refreshed, answer);
        _logger.LogInformation("The refresh got no usable answer (status {Status})", response.Status);
        return (KavroRefreshOutcome.Unanswered, null);
    }

    /// <summary>Asks for the signed-in user; the answer comes through <see cref="GetUserCompete"/>.</summary>
    public async Task GetUser(KavroToken token)
    {
        var response = await SendAuthorizedAsync(HttpMethod.Get, _kavroSettings.UserServiceURL + UserEndpoint, token, null);
        if (response.Rejected && IsInDoubt(token))
        {
            _logger.LogWarning("The user request was refused with status {Status} after a refresh that went unanswered; asked again later", response.Status);
            return;
        }
        if (response.Rejected)
        {
            _logger.LogWarning("The user request was refused with status {Status}", response.Status);
            RaiseUser(null);
            return;
        }
        if (!response.Succeeded)
        {
            _logger.LogWarning("The user request failed (status {Status}) {Error}", response.Status, response.Error);
            return;
        }
        var text = Encoding.UTF8.GetString(response.Body);
        if (!KavroJson.TryDeserialize<KavroUser>(response.Body, out var user) || !user.IsComplete)
        {
            _logger.LogWarning("The user answer is not a user record; the stored user is kept");
            return;
        }
        // The record names the player (uid, name, birthday): for debugging only.
        _logger.LogDebug("User response from Kavro: {User}", text);
        RaiseUser(user);
    }

    /// <summary>
    /// Asks the backend to delete the account, waiting up to <see cref="DeletionTimeout"/> for its answer.
    /// Deleted: it answered 2xx, or that the account is no longer known (401 or 404 to a token not in doubt).
    /// Kept: it refused (400, 403). Unanswered: no answer, or one that says nothing either way (a server
    /// error): the deletion may have happened, and <see cref="FindAccount"/> tells.
    /// </summary>
    public async Task<KavroDeletion> DeleteUser(KavroToken token)
    {
        var response = await SendAuthorizedAsync(HttpMethod.Delete, _kavroSettings.UserServiceURL + UserEndpoint, token, null,
            DeletionTimeout > _kavroSettings.RequestTimeout ? DeletionTimeout : _kavroSettings.RequestTimeout);
        var outcome = AccountState(response, token);
        if (outcome != KavroDeletion.Deleted)
            _logger.LogWarning("The deletion was not confirmed (status {Status}) {Error}", response.Status, response.Error);
        return outcome;
    }

    /// <summary>
    /// Asks the backend whether the account of <paramref name="token"/> is still there, without telling anyone:
    /// Deleted when it no longer knows it (401 or 404 to a token not in doubt), Kept when it answers with the user.
    /// </summary>
    public async Task<KavroDeletion> FindAccount(KavroToken token)
    {
        var response = await SendAuthorizedAsync(HttpMethod.Get, _kavroSettings.UserServiceURL + UserEndpoint, token, null);
        if (response.Succeeded)
            return KavroJson.TryDeserialize<KavroUser>(response.Body, out var user) && user.IsComplete ? KavroDeletion.Kept : KavroDeletion.Unanswered;
        return AccountState(response, token);
    }

    private KavroDeletion AccountState(KavroResponse response, KavroToken token) => response switch
    {
        { Succeeded: true } => KavroDeletion.Deleted,
        { Completed: true, Status: 401 or 404 } when !IsInDoubt(token) => KavroDeletion.Deleted,
        { Completed: true, Status: 400 or 403 } => KavroDeletion.Kept,
        _ => KavroDeletion.Unanswered,
    };

    /// <summary>
    /// Asks the backend to revoke the session of the token. It carries the refresh token as well, so that it
    /// works when the access token has expired, and it never refreshes first; the answer is not examined.
    /// </summary>
    public async Task SignOut(KavroToken token)
    {
        var body = new KavroRefreshTokenRequest { refreshToken = token.kavroRefreshToken };
        var response = await SendAsync(HttpMethod.Post, _kavroSettings.UserServiceURL + SignOutEndpoint, token.kavroAccessToken, body);
        if (!response.Succeeded)
            _logger.LogInformation("The sign-out was not confirmed (status {Status}) {Error}", response.Status, response.Error);
    }

    /// <summary>Reads one stored value; the callback gets null when there is none or the request failed.</summary>
    public async Task GetUserData(KavroToken token, string key, Action<KavroRemoteEtagValue?> callback)
    {
        var response = await SendAuthorizedAsync(HttpMethod.Get, UserDataUrl(key), token, null);
        KavroRemoteEtagValue? value = null;
        if (response.Succeeded && KavroJson.TryDeserialize<KavroRemoteEtagValue>(response.Body, out var read) && read is { value: not null, etag: not null })
            value = read;
        else if (response.Status != 404)
            _logger.LogWarning("GetUserData Error (status {Status}) {Error}", response.Status, response.Error);
        Invoke(callback, value);
    }

    /// <summary>Writes one value; on success the callback gets the answer text, the value's new etag.</summary>
    public async Task SetUserData(KavroToken token, string key, KavroRemoteEtagValue value, Action<string> callback)
    {
        var response = await SendAuthorizedAsync(HttpMethod.Post, UserDataUrl(key), token, value);
        if (!response.Succeeded || response.Body.Length == 0)
        {
            _logger.LogWarning("SetUserData Error (status {Status}) {Error}", response.Status, response.Error);
            return;
        }
        _logger.LogInformation("SetUserData Success");
        Invoke(callback, Encoding.UTF8.GetString(response.Body));
    }

    /// <summary>Ends the reachability loop and any request in flight.</summary>
    public void Dispose()
    {
        if (!_stopping.IsCancellationRequested)
            _stopping.Cancel();
    }

    private string UserDataUrl(string key) => _kavroSettings.UserDataServiceURL + Uri.EscapeDataString(_applicationId) + "/" + Uri.EscapeDataString(key);

    private async Task<KavroResponse> SendAuthorizedAsync(HttpMethod method, string url, KavroToken token, object? body, TimeSpan? timeout = null)
    {
        CheckToken(token);
        // A failed refresh lets the request go out with the old token.
        while (_tokenIsRefreshing)
            await _refresh;
        return await SendAsync(method, url, token.kavroAccessToken, body, timeout);
    }

    private async Task<KavroResponse> SendAsync(HttpMethod method, string url, string? accessToken, object? body, TimeSpan? wait = null)
    {
        var limit = wait ?? _kavroSettings.RequestTimeout;
        using var deadline = new CancellationTokenSource(limit, _time);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, _stopping.Token);
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (accessToken is not null)
            {
                request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
            }
            if (body is not null)
            {
                request.Content = new ByteArrayContent(KavroJson.SerializeToUtf8(body));
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            }
            using var response = await KavroAnswerReader.SendAsync(_http, request, timeout.Token);
            if (RefusedOrigin(request, response) is { } refusal)
                return KavroResponse.Failed(refusal);
            var content = await KavroAnswerReader.ReadBodyAsync(response, ResponseBodyLimit, timeout.Token);
            return new KavroResponse(true, (int)response.StatusCode, content, "");
        }
        catch (OperationCanceledException) when (!_stopping.IsCancellationRequested)
        {
            return KavroResponse.Failed($"no answer within {limit.TotalSeconds} s");
        }
        // InvalidDataException: the answer is larger than the limit.
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or InvalidOperationException or UriFormatException
                                      or OperationCanceledException)
        {
            return KavroResponse.Failed(e.Message);
        }
    }

    /// <summary>
    /// Why an answer cannot be taken as the backend's: a redirect (never followed), or an answer that a handler
    /// fetched from another origin than the one asked.
    /// </summary>
    private static string? RefusedOrigin(HttpRequestMessage request, HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        if (status is >= 300 and < 400)
            return $"the server answered with a redirect (status {status}), which is not followed";
        var asked = request.RequestUri;
        var answered = response.RequestMessage?.RequestUri;
        if (asked is not null && answered is not null && Uri.Compare(asked, answered, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
            return "the answer came from another server than the one asked";
        return null;
    }

    private async Task RunReachabilityLoop(CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            var available = _reachability.InternetReachability != InternetReachability.NotReachable && await CheckHealthAsync();
            RaiseNetwork(available);
            try
            {
                await Task.Delay(NetworkCheckInterval, _time, stopping);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Any completed answer, whatever its status, means the backend can be reached.</summary>
    private async Task<bool> CheckHealthAsync()
    {
        using var deadline = new CancellationTokenSource(_kavroSettings.RequestTimeout, _time);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, _stopping.Token);
        try
        {
            // The body is never read: any answer at all means the backend can be reached.
            using var request = new HttpRequestMessage(HttpMethod.Get, _kavroSettings.UserServiceURL + UserServiceHealthEndpoint);
            using var response = await KavroAnswerReader.SendAsync(_http, request, timeout.Token);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or OperationCanceledException)
        {
            return false;
        }
    }

    private void RaiseUser(KavroUser? user) => Invoke(GetUserCompete, user);

    private void RaiseNetwork(bool available) => Invoke(NetworkStatusUpdate, available);

    // A throwing listener must not end the request task or the reachability loop.
    private void Invoke<T>(Action<T>? handler, T argument)
    {
        try
        {
            handler?.Invoke(argument);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _logger.LogError(e, "An account listener failed");
        }
    }
}
