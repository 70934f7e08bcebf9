using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The backend's own rules, spoken to over HTTP on a loopback port.</summary>
public sealed class BackendProtocolTests : IAsyncLifetime
{
    private const string Password = "a password for this test";
    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-devserver-").FullName;
    private DevServerApp _server = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        _server = DevServerApp.Create(new DevServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "a.db"), PasswordIterations = 1_000, Quiet = true });
        await _server.StartAsync().WaitAsync(TimeSpan.FromSeconds(15));
        _http = new HttpClient { BaseAddress = _server.BaseAddress, Timeout = TimeSpan.FromSeconds(15) };
        _server.Accounts.Create(new NewAccount("mei@pagodix.test", Password) { Name = "Mei" });
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_backend_listens_on_the_loopback_address_only() =>
        Assert.Equal("127.0.0.1", _server.BaseAddress.Host);

    [Theory]
    [InlineData("mei@pagodix.test", "wrong password")]
    [InlineData("nobody@pagodix.test", Password)]
    [InlineData("' OR 1=1 --", Password)]
    public async Task Sign_in_refuses_a_wrong_password_or_an_unknown_account(string email, string password)
    {
        var response = await _http.PostAsJsonAsync("auth/sign-in", new { email, password });

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task A_refresh_token_works_once_and_retires_the_access_token_it_came_with()
    {
        var (access, refresh) = await SignIn();

        var first = await _http.PostAsJsonAsync("auth/refresh-token", new { refreshToken = refresh });
        var second = await _http.PostAsJsonAsync("auth/refresh-token", new { refreshToken = refresh });

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, second.StatusCode);
        var answer = await first.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetUser(access)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await GetUser(answer.GetProperty("access_token").GetString()!)).StatusCode);
        Assert.True(answer.GetProperty("expires_in").GetInt64() > DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    [Fact]
    public async Task A_write_with_a_stale_etag_is_refused_and_the_stored_value_stays()
    {
        var (access, _) = await SignIn();
        var first = await Send(HttpMethod.Post, "data/app/Note", access, new { value = "one", etag = "" });
        var etag = await first.Content.ReadAsStringAsync();

        var stale = await Send(HttpMethod.Post, "data/app/Note", access, new { value = "two", etag = "stale" });
        var blind = await Send(HttpMethod.Post, "data/app/Note", access, new { value = "three", etag = "" });
        var read = await (await Send(HttpMethod.Get, "data/app/Note", access, null)).Content.ReadFromJsonAsync<JsonElement>();

        Assert.Equal((HttpStatusCode.Conflict, HttpStatusCode.Conflict), (stale.StatusCode, blind.StatusCode));
        Assert.Equal(("one", etag), (read.GetProperty("value").GetString(), read.GetProperty("etag").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(HttpMethod.Get, "data/other.app/Note", access, null)).StatusCode);
    }

    [Fact]
    public async Task Deleting_the_user_removes_the_account_and_its_tokens()
    {
        var (access, refresh) = await SignIn();

        Assert.Equal(HttpStatusCode.NoContent, (await Send(HttpMethod.Delete, "user", access, null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await GetUser(access)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _http.PostAsJsonAsync("auth/refresh-token", new { refreshToken = refresh })).StatusCode);
    }

    private async Task<(string Access, string Refresh)> SignIn()
    {
        var response = await _http.PostAsJsonAsync("auth/sign-in", new { email = "mei@pagodix.test", password = Password });
        var token = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (token.GetProperty("kavroAccessToken").GetString()!, token.GetProperty("kavroRefreshToken").GetString()!);
    }

    private Task<HttpResponseMessage> GetUser(string access) => Send(HttpMethod.Get, "user", access, null);

    private Task<HttpResponseMessage> Send(HttpMethod method, string path, string access, object? body)
    {
        var request = new HttpRequestMessage(method, path) { Content = body is null ? null : JsonContent.Create(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", access);
        return _http.SendAsync(request);
    }
}
