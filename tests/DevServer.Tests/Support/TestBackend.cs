/*
 * Hosts the real server inside the test process and wraps the requests the tests send most.
 * StartAsync is the only way in: it builds the options, starts the server and only then creates
 * the shared Http client, since the port is unknown before. NewAccount puts an account straight
 * into the server, and SignIn, Refresh and Send then work on it over HTTP. DisposeAsync stops the
 * server and removes its folder.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Tests.Support;

/// <summary>
/// The backend started in-process on a free loopback port, with a database of its own and a clock the test
/// moves; <see cref="StartAsync"/> takes a change to the options for one test.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    public const string Password = "a password for this test";
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-devserver-").FullName;
    private int _accounts;

    private TestBackend(Func<DevServerOptions, DevServerOptions>? configure)
    {
        // The low iteration count keeps password hashing quick. The folder and the clock are
        // already set here, because initializers run before the constructor body.
        var options = new DevServerOptions
        {
            Port = 0,
            DatabasePath = Path.Combine(_folder, "a.db"),
            PasswordIterations = 1_000,
            Quiet = true,
            Clock = Clock,
        };
        // The change receives these defaults and returns the options to use, so a test names only
        // what differs.
        Options = configure?.Invoke(options) ?? options;
        Server = DevServerApp.Create(Options);
    }

    /// <summary>
    /// Starts at the real time but stands still until a test advances it, so expiries and waits do
    /// not depend on how fast a test runs.
    /// </summary>
    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.UtcNow);

    public DevServerOptions Options { get; }

    public DevServerApp Server { get; }

    /// <summary>
    /// Null until StartAsync has finished starting the server.
    /// </summary>
    public HttpClient Http { get; private set; } = null!;

    public string DatabasePath => Options.DatabasePath;

    public static async Task<TestBackend> StartAsync(Func<DevServerOptions, DevServerOptions>? configure = null)
    {
        var backend = new TestBackend(configure);
        await backend.Server.StartAsync().WaitAsync(TimeSpan.FromSeconds(15));
        backend.Http = backend.NewClient();
        return backend;
    }

    /// <summary>A client of its own, optionally with a user agent that tells it apart from the others.</summary>
    public HttpClient NewClient(string? userAgent = null)
    {
        var http = new HttpClient { BaseAddress = Server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        if (userAgent is not null)
            http.DefaultRequestHeaders.UserAgent.ParseAdd(userAgent);
        return http;
    }

    /// <summary>Creates an account with <see cref="Password"/> and returns its e-mail address.</summary>
    public string NewAccount()
    {
        // The counter is incremented atomically, so parallel calls get different addresses:
        // player1, player2 and so on.
        var email = $"player{Interlocked.Increment(ref _accounts)}@pagodix.test";
        // Goes directly to the server's account store, so no request is spent on setting up the
        // account.
        Server.Accounts.Create(new NewAccount(email, Password) { Name = "Mei" });
        return email;
    }

    public Task<HttpResponseMessage> PostSignIn(string email, string password, HttpClient? http = null) =>
        (http ?? Http).PostAsJsonAsync("auth/sign-in", new { email, password });

    public async Task<(string Access, string Refresh)> SignIn(string email)
    {
        var response = await PostSignIn(email, Password);
        response.EnsureSuccessStatusCode();
        var token = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (token.GetProperty("kavroAccessToken").GetString()!, token.GetProperty("kavroRefreshToken").GetString()!);
    }

    public Task<HttpResponseMessage> PostRefresh(string refresh, HttpClient? http = null) =>
        (http ?? Http).PostAsJsonAsync("auth/refresh-token", new { refreshToken = refresh });

    /// <summary>The pair a refresh answered, or null when it was refused.</summary>
    public async Task<(string Access, string Refresh)?> Refresh(string refresh, HttpClient? http = null)
    {
        // Any unsuccessful status gives null, so a test that needs the exact status calls
        // PostRefresh itself.
        var response = await PostRefresh(refresh, http);
        if (!response.IsSuccessStatusCode)
            return null;
        // The refresh answer names its tokens access_token and refresh_token, unlike the sign-in
        // answer read in SignIn.
        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (answer.GetProperty("access_token").GetString()!, answer.GetProperty("refresh_token").GetString()!);
    }

    public Task<HttpResponseMessage> GetUser(string access) => Send(HttpMethod.Get, "user", access, null);

    public Task<HttpResponseMessage> Send(HttpMethod method, string path, string? access, object? body)
    {
        // A null body sends no content at all, not a JSON null; a null access token likewise
        // leaves the header out.
        var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        if (access is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", access);
        return Http.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        Http?.Dispose();
        // The server stops before the folder is deleted, because its database lies there.
        await Server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
