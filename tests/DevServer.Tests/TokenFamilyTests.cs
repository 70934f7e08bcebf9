/*
 * Runs refresh-token rotation against a test backend that is started anew for each test, with a
 * clock the tests advance by hand. A test signs in, trades refresh tokens for successors and then
 * checks two things: whether a later refresh is answered or refused (null), and whether an access
 * token still opens the user endpoint. Checking both shows that revocation reaches access tokens
 * already handed out, not just the refresh chain.
 */
using System.Net;
using System.Net.Http.Json;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>Refresh-token rotation: reuse detection, the grace window for a lost answer, sign-out and lifetimes.</summary>
public sealed class TokenFamilyTests : IAsyncLifetime
{
    private TestBackend _backend = null!;
    private string _email = "";

    public async Task InitializeAsync()
    {
        // The expiry tests depend on these three values: the token lifetime is shorter than the
        // session lifetime, so either limit can be reached on its own.
        _backend = await TestBackend.StartAsync(options => options with
        {
            RefreshGraceWindow = TimeSpan.FromSeconds(30),
            SessionLifetime = TimeSpan.FromDays(10),
            RefreshTokenLifetime = TimeSpan.FromDays(3),
        });
        _email = _backend.NewAccount();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The first case lands one second past the 30-second window with the default client; the
    /// second stays at zero seconds and changes only the user agent.
    /// </summary>
    [Theory]
    [InlineData("after the grace window", 31, null)]
    [InlineData("by another client", 0, "another device")]
    public async Task A_retired_refresh_token_used_again_revokes_its_whole_family(string _, int secondsLater, string? userAgent)
    {
        var (_, first) = await _backend.SignIn(_email);
        var second = (await _backend.Refresh(first))!.Value;
        // Rotating twice leaves a newest pair that was never misused itself, so its refusal below
        // proves that the revocation spreads along the chain.
        var third = (await _backend.Refresh(second.Refresh))!.Value;

        _backend.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        using var attacker = _backend.NewClient(userAgent);
        var reuse = await _backend.PostRefresh(first, attacker);

        Assert.Equal(HttpStatusCode.Unauthorized, reuse.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetUser(third.Access)).StatusCode);
        Assert.Null(await _backend.Refresh(third.Refresh));
    }

    [Fact]
    public async Task The_same_client_repeating_a_refresh_within_the_grace_window_gets_the_same_successor()
    {
        var (_, refresh) = await _backend.SignIn(_email);
        var successor = (await _backend.Refresh(refresh))!.Value;

        // 20 seconds is inside the 30-second window, so the repeat is treated as a lost answer and
        // must return the same pair, not a second branch.
        _backend.Clock.Advance(TimeSpan.FromSeconds(20));
        var repeated = await _backend.Refresh(refresh);

        Assert.Equal(successor, repeated);
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetUser(successor.Access)).StatusCode);
        Assert.NotNull(await _backend.Refresh(successor.Refresh));
    }

    [Fact]
    public async Task A_repeat_after_the_successor_was_used_counts_as_reuse()
    {
        var (_, refresh) = await _backend.SignIn(_email);
        var successor = (await _backend.Refresh(refresh))!.Value;
        var next = (await _backend.Refresh(successor.Refresh))!.Value;

        // The clock has not moved and the client is the same, so only the successor's use, which
        // proves its answer arrived, turns this repeat into reuse.
        Assert.Null(await _backend.Refresh(refresh));
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetUser(next.Access)).StatusCode);
    }

    [Fact]
    public async Task Sign_out_revokes_the_session_and_leaves_other_sessions_alone()
    {
        var (access, refresh) = await _backend.SignIn(_email);
        // A second session of the same account, to show that sign-out is scoped to a session and
        // not to the account.
        var (otherAccess, _) = await _backend.SignIn(_email);

        var request = new HttpRequestMessage(HttpMethod.Post, "auth/sign-out") { Content = JsonContent.Create(new { refreshToken = refresh }) };
        request.Headers.Authorization = new("Bearer", access);
        var answer = await _backend.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetUser(access)).StatusCode);
        Assert.Null(await _backend.Refresh(refresh));
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetUser(otherAccess)).StatusCode);
    }

    [Fact]
    public async Task Sign_out_with_the_refresh_token_alone_revokes_the_session()
    {
        var (access, refresh) = await _backend.SignIn(_email);

        // No Authorization header is set here; the token in the body has to identify the session.
        var answer = await _backend.Http.PostAsJsonAsync("auth/sign-out", new { refreshToken = refresh });

        Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetUser(access)).StatusCode);
    }

    [Fact]
    public async Task Refreshing_never_outlives_the_session_and_expired_rows_are_purged()
    {
        var (_, refresh) = await _backend.SignIn(_email);
        for (var day = 0; day < 9; day++)
        {
            _backend.Clock.Advance(TimeSpan.FromDays(1));
            // Each round replaces a one-day-old token, well within its three days, so a refusal
            // inside the loop cannot come from token expiry.
            refresh = (await _backend.Refresh(refresh))?.Refresh ?? throw new Xunit.Sdk.XunitException($"refresh refused on day {day + 1}");
        }

        // Day 10 reaches the session lifetime while the latest token is only one day old, so the
        // session limit alone causes the refusal.
        _backend.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Null(await _backend.Refresh(refresh));

        _backend.Clock.Advance(TimeSpan.FromDays(3));
        await _backend.SignIn(_backend.NewAccount());
        // The first session was refreshed nine times, so counts this low after one new sign-in
        // mean that its rows are gone.
        Assert.Equal((2L, 1L), _backend.Server.Tokens.Count());
    }
}
