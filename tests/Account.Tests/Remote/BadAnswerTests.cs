/*
 * Runs the remote service against servers that answer with rubbish, with 2 GB, with a refusal or
 * not at all, and checks what the token, the events and the request order show afterwards. The
 * tests of broken, huge and missing answers start from a token long expired, so a user request has
 * to refresh it first and the bad answer hits both steps. The harness holds the clock and the
 * loop: a test moves the time itself and pumps the loop until the expected state is reached, so
 * the time-outs need no real waiting.
 */
using System.Text;
using Tessarin.Kavro.Tests.Support;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Kavro.Tests.Remote;

/// <summary>A backend that answers wrongly, hugely or not at all must leave the token and user as they are.</summary>
public sealed class BadAnswerTests : IDisposable
{
    private readonly ClientHarness _device = new();

    public void Dispose() => _device.Dispose();

    /// <summary>
    /// Holds factories rather than servers, so a server starts inside the test that disposes it.
    /// Two bodies are well formed on purpose: the record sent with status 500 can be turned down
    /// only for its status, and the last one only for its size, since its name alone is 1 &lt;&lt;
    /// 20 = 1,048,576 characters and the other members push it past 1 MiB.
    /// </summary>
    public static TheoryData<string, ScriptedServerFactory> BrokenAnswers => new()
    {
        { "not JSON", () => ScriptedServer.Answering(200, "<html>gateway</html>", "text/html") },
        { "members missing", () => ScriptedServer.Answering(200, "{}") },
        { "JSON null", () => ScriptedServer.Answering(200, "null") },
        { "error status with a record body", () => ScriptedServer.Answering(500,
            """{"access_token":"x","refresh_token":"y","expires_in":4102444800,"uid":"intruder","name":"intruder"}""") },
        { "larger than 1 MiB", () => ScriptedServer.AnsweringBytes(200, Encoding.UTF8.GetBytes(
            "{\"uid\":\"big\",\"access_token\":\"x\",\"refresh_token\":\"y\",\"expires_in\":4102444800,\"name\":\"" + new string('a', 1 << 20) + "\"}")) },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void A_broken_answer_changes_neither_the_token_nor_the_user(string answer, ScriptedServerFactory serve)
    {
        using var server = serve();
        var remote = _device.NewRemote(Backend.SettingsFor(server.BaseAddress));
        var token = ExpiredToken();
        var users = 0;
        remote.GetUserCompete += _ => users++;
        remote.RefreshTokenComplete += _ => Assert.Fail($"a refresh answered with {answer} was taken");

        _device.Loop.Await(remote.GetUser(token), $"the user request answered with {answer} has been handled");

        Assert.Equal(("refresh-1", "access-1", 1000L), (token.kavroRefreshToken, token.kavroAccessToken, token.kavroExpires_in));
        Assert.Equal(0, users);
        // The flag must fall after a failed refresh too, not only after a successful one.
        Assert.False(remote.TokenIsRefreshing);
        // An unusable refresh answer is asked once more, in case the real one was lost; then the request goes out.
        Assert.Equal(["/auth/refresh-token", "/auth/refresh-token", "/user"], server.Paths);
    }

    [Fact]
    public void A_2_GB_answer_to_every_request_is_dropped_at_the_limit_and_changes_nothing()
    {
        using var server = new EndlessAnswerServer();
        var remote = _device.NewRemote(Backend.SettingsFor(server.BaseAddress));
        var token = ExpiredToken();
        var users = 0;
        remote.GetUserCompete += _ => users++;
        remote.RefreshTokenComplete += _ => Assert.Fail("a 2 GB refresh answer was taken");
        // Starts as a non-null value, so that null at the end proves the read called back with
        // nothing.
        KavroRemoteEtagValue? read = new();
        var written = false;

        _device.Loop.Await(remote.GetUser(token), "the refresh and the user request have been handled");
        _device.Loop.Await(remote.GetUserData(token, "KavroGameData", value => read = value), "the read has been handled");
        _device.Loop.Await(remote.SetUserData(token, "KavroGameData", new KavroRemoteEtagValue { value = "{}", etag = "" }, _ => written = true),
            "the write has been handled");

        Assert.Equal(("refresh-1", "access-1", 0, (KavroRemoteEtagValue?)null, false),
            (token.kavroRefreshToken, token.kavroAccessToken, users, read, written));
        // Each request stops one byte past its limit; the rest of what went out sits in the sockets' buffers.
        Assert.True(server.Requests >= 3 && server.Sent < server.Requests * (KavroRemoteService.ResponseBodyLimit + 16L * 1024 * 1024),
            $"the client took {server.Sent / (1024 * 1024)} MB of {server.Requests} answers of 2 GB off the wire");
    }

    [Fact]
    public void A_request_that_hangs_fails_after_the_time_out_and_the_next_one_still_goes_out()
    {
        using var server = ScriptedServer.Hanging();
        var remote = _device.NewRemote(Backend.SettingsFor(server.BaseAddress));
        var token = ExpiredToken();

        // Not awaited here: the request can end only after the clock has been moved below.
        var request = remote.GetUser(token);
        // The clock stands still until the refresh has arrived, because time advanced earlier
        // might not count towards its time-out.
        _device.Loop.RunUntil(() => server.Paths.Count == 1, "the refresh has reached the server");
        // 29 seconds leave the refresh pending; the one second added next completes the 30 that
        // end it.
        _device.Time.Advance(TimeSpan.FromSeconds(29));
        _device.Loop.Frame();
        Assert.True(remote.TokenIsRefreshing);
        _device.Time.Advance(TimeSpan.FromSeconds(1));
        _device.Loop.RunUntil(() => server.Paths.Count == 2, "the unanswered refresh was asked once more");
        _device.Time.Advance(TimeSpan.FromSeconds(30));
        _device.Loop.RunUntil(() => server.Paths.Count == 3, "the user request went out after the second refresh timed out");
        // The third wait of 30 seconds: one for the refresh, one for its repeat, one for the user
        // request, which is not repeated.
        _device.Time.Advance(TimeSpan.FromSeconds(30));
        _device.Loop.Await(request, "the user request has timed out");

        Assert.Equal(["/auth/refresh-token", "/auth/refresh-token", "/user"], server.Paths);
        Assert.False(remote.TokenIsRefreshing);
        Assert.Equal("access-1", token.kavroAccessToken);
    }

    [Fact]
    public void A_user_answer_with_status_400_is_a_refusal()
    {
        using var server = ScriptedServer.Answering(400, """{"uid":"u-1","name":"ignored"}""");
        var remote = _device.NewRemote(Backend.SettingsFor(server.BaseAddress));
        // A list tells an event raised with null from an event never raised; Assert.Single also
        // rules out a second one.
        var users = new List<KavroUser?>();
        remote.GetUserCompete += users.Add;

        _device.Loop.Await(remote.GetUser(ValidToken()), "the user request has been handled");

        Assert.Null(Assert.Single(users));
    }

    /// <summary>
    /// The expiry is in Unix seconds, so 1000 lies minutes after the start of 1970.
    /// </summary>
    private KavroToken ExpiredToken() => new() { kavroRefreshToken = "refresh-1", kavroAccessToken = "access-1", kavroExpires_in = 1000 };

    /// <summary>
    /// Expires an hour after the harness's clock, not the machine's, so no refresh comes before the
    /// request.
    /// </summary>
    private KavroToken ValidToken() => new()
    {
        kavroRefreshToken = "refresh-1",
        kavroAccessToken = "access-1",
        kavroExpires_in = _device.Time.GetUtcNow().ToUnixTimeSeconds() + 3600,
    };
}

public delegate ScriptedServer ScriptedServerFactory();
