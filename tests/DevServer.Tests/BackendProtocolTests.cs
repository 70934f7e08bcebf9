/*
 * Exercises sign-in, token refresh, stored data and account deletion against a backend started
 * anew for each test. InitializeAsync starts the server and then creates an account, whose address
 * the tests use to sign in for an access and a refresh token. The tests then send requests with
 * those tokens and judge status codes, headers and bodies.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The backend's own rules, spoken to over HTTP on a loopback port.</summary>
public sealed class BackendProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private TestBackend _backend = null!;
    private string _email = "";

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        // The account is made on the running backend, so this has to follow the start.
        _email = _backend.NewAccount();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public void The_backend_listens_on_the_loopback_address_only() =>
        Assert.Equal("127.0.0.1", _backend.Server.BaseAddress.Host);

    /// <summary>
    /// Attribute arguments must be constants, so a flag stands for the account's address, which is
    /// known only at run time. The second case uses the right password, so the unknown address
    /// alone must cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(true, TestBackend.Password + " but wrong")]
    [InlineData(false, TestBackend.Password)]
    [InlineData(false, "' OR 1=1 --")]
    public async Task Sign_in_refuses_a_wrong_password_or_an_unknown_account(bool knownEmail, string password)
    {
        var response = await _backend.PostSignIn(knownEmail ? _email : "' OR 1=1 --", password);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task A_refresh_retires_the_pair_it_came_from_and_the_next_pair_works()
    {
        var (access, refresh) = await _backend.SignIn(_email);

        var first = await _backend.PostRefresh(refresh);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        var answer = await first.Content.ReadFromJsonAsync<JsonElement>();
        // The old access token stops working at the refresh, without waiting for its expiry.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetUser(access)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetUser(answer.GetProperty("access_token").GetString()!)).StatusCode);
        // The value is compared with the current Unix time, so expires_in carries a moment and not
        // a number of seconds left. The backend's own clock is used for the comparison.
        Assert.True(answer.GetProperty("expires_in").GetInt64() > _backend.Clock.GetUtcNow().ToUnixTimeSeconds());
    }

    [Fact]
    public async Task A_write_with_a_stale_etag_is_refused_and_the_stored_value_stays()
    {
        var (access, _) = await _backend.SignIn(_email);
        // An empty etag creates the value while none is stored; the answer's body is the new etag
        // as plain text.
        var first = await _backend.Send(HttpMethod.Post, "data/app/Note", access, new { value = "one", etag = "" });
        var etag = await first.Content.ReadAsStringAsync();

        var stale = await _backend.Send(HttpMethod.Post, "data/app/Note", access, new { value = "two", etag = "stale" });
        // The same empty etag is a conflict once a value exists, so a client cannot overwrite what
        // it has not read.
        var blind = await _backend.Send(HttpMethod.Post, "data/app/Note", access, new { value = "three", etag = "" });
        var read = await (await _backend.Send(HttpMethod.Get, "data/app/Note", access, null)).Content.ReadFromJsonAsync<JsonElement>();

        Assert.Equal((HttpStatusCode.Conflict, HttpStatusCode.Conflict), (stale.StatusCode, blind.StatusCode));
        // Value and etag are both unchanged, so neither refused write left a trace.
        Assert.Equal(("one", etag), (read.GetProperty("value").GetString(), read.GetProperty("etag").GetString()));
        // Values belong to the app named in the path: the same key under another app is not found.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.Send(HttpMethod.Get, "data/other.app/Note", access, null)).StatusCode);
    }

    [Fact]
    public async Task Deleting_the_user_removes_the_account_and_its_tokens()
    {
        var (access, refresh) = await _backend.SignIn(_email);

        Assert.Equal(HttpStatusCode.NoContent, (await _backend.Send(HttpMethod.Delete, "user", access, null)).StatusCode);
        // Both tokens were issued before the deletion, so they must die with the account.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetUser(access)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostRefresh(refresh)).StatusCode);
    }

    [Fact]
    public async Task Token_answers_are_never_cached_and_refusals_name_the_bearer_scheme()
    {
        var (access, refresh) = await _backend.SignIn(_email);
        var signIn = await _backend.PostSignIn(_email, TestBackend.Password);
        var refreshed = await _backend.PostRefresh(refresh);
        var noToken = await _backend.Send(HttpMethod.Get, "user", null, null);
        // One extra character makes the token unknown while the header stays well formed.
        var badToken = await _backend.GetUser(access + "x");

        foreach (var answer in new[] { signIn, refreshed })
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            // CacheControl is null when the header is missing, and a null condition fails this
            // assertion too.
            Assert.True(answer.Headers.CacheControl?.NoStore, "a token answer may be cached");
        }
        // A request without a token gets only the realm; one with a bad token is also told the
        // error, so a client can tell the two apart.
        Assert.Equal("Bearer realm=\"pagodix\"", noToken.Headers.WwwAuthenticate.ToString());
        Assert.Equal("Bearer realm=\"pagodix\", error=\"invalid_token\"", badToken.Headers.WwwAuthenticate.ToString());
        Assert.NotEmpty((await _backend.PostSignIn(_email, "wrong password")).Headers.WwwAuthenticate);
    }
}
