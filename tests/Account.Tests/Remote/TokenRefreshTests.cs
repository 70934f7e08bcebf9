/*
 * Runs the remote service against the real local backend to check when it refreshes a token and
 * what waiting requests do meanwhile. A test takes a signed-in account, sets the token's expiry or
 * refresh token by hand, calls GetUser and pumps the loop until the tasks finish. Results are read
 * from the two completion events and from the token object, which a refresh changes in place. The
 * backend is shared through the class fixture, while the client harness is new for each test.
 */
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Remote;

public sealed class TokenRefreshTests : IClassFixture<BackendFixture>, IDisposable
{
    private readonly Backend _backend;
    private readonly ClientHarness _device = new();

    public TokenRefreshTests(BackendFixture fixture) => _backend = fixture.Backend;

    public void Dispose() => _device.Dispose();

    [Theory]
    [InlineData(11, false)]
    [InlineData(10, true)]
    [InlineData(-3600, true)]
    public void A_request_refreshes_first_only_when_the_token_expires_within_ten_seconds(int secondsLeft, bool refreshes)
    {
        var (uid, token) = _backend.NewSignedInAccount();
        // Copied as plain values, because a refresh overwrites the fields of the token object
        // itself.
        var issued = (token.kavroAccessToken, token.kavroRefreshToken);
        token.kavroExpires_in = _device.Time.GetUtcNow().ToUnixTimeSeconds() + secondsLeft;
        var remote = _device.NewRemote(_backend.Settings());
        var refreshed = new List<KavroToken>();
        var users = new List<KavroUser?>();
        remote.RefreshTokenComplete += refreshed.Add;
        remote.GetUserCompete += users.Add;

        _device.Loop.Await(remote.GetUser(token), "the user request has been handled");

        Assert.Equal(refreshes ? 1 : 0, refreshed.Count);
        Assert.Equal(uid, Assert.Single(users)?.uid);
        if (refreshes)
        {
            // The event hands over the caller's own token object, already updated, so whoever
            // holds it sees the new pair without a new assignment.
            Assert.Same(token, refreshed[0]);
            Assert.NotEqual(issued.kavroAccessToken, token.kavroAccessToken);
            Assert.NotEqual(issued.kavroRefreshToken, token.kavroRefreshToken);
            // More than a minute of validity is well outside the ten-second limit, so the next
            // request does not refresh again at once.
            Assert.True(token.kavroExpires_in > _device.Time.GetUtcNow().ToUnixTimeSeconds() + 60);
        }
        else
        {
            Assert.Equal(issued, (token.kavroAccessToken, token.kavroRefreshToken));
        }
        _device.Logs.AssertNoneContains(issued.kavroAccessToken, issued.kavroRefreshToken, token.kavroAccessToken, token.kavroRefreshToken);
    }

    [Fact]
    public void Two_requests_with_an_expired_token_share_one_refresh_and_both_carry_the_new_token()
    {
        // The backend retires the old pair on refresh, so a request sent with the old access token is refused.
        var (uid, token) = _backend.NewSignedInAccount();
        var oldAccess = token.kavroAccessToken;
        token.kavroExpires_in = 1000;
        var remote = _device.NewRemote(_backend.Settings());
        var refreshes = 0;
        var users = new List<KavroUser?>();
        remote.RefreshTokenComplete += _ => refreshes++;
        remote.GetUserCompete += users.Add;

        // Neither call is awaited before the other is made, so the second request arrives while
        // the first one's refresh is still open and has to join it. A second refresh would raise
        // the count to 2.
        var first = remote.GetUser(token);
        var second = remote.GetUser(token);
        _device.Loop.Await(Task.WhenAll(first, second), "both user requests have been handled");

        Assert.Equal(1, refreshes);
        Assert.Equal([uid, uid], users.Select(user => user?.uid));
        Assert.NotEqual(oldAccess, token.kavroAccessToken);
        Assert.False(remote.TokenIsRefreshing);
    }

    [Fact]
    public void A_refused_refresh_keeps_the_token_and_lets_the_waiting_requests_go_out_with_the_old_one()
    {
        var (uid, token) = _backend.NewSignedInAccount();
        // The access token stays as issued and the backend still accepts it; the changed expiry
        // merely makes the client try a refresh, which this value causes to be refused.
        token.kavroRefreshToken = "not a refresh token the backend issued";
        token.kavroExpires_in = 1000;
        var remote = _device.NewRemote(_backend.Settings());
        var refreshes = 0;
        var users = new List<KavroUser?>();
        remote.RefreshTokenComplete += _ => refreshes++;
        remote.GetUserCompete += users.Add;
        var before = (token.kavroAccessToken, token.kavroRefreshToken, token.kavroExpires_in);

        _device.Loop.Await(Task.WhenAll(remote.GetUser(token), remote.GetUser(token)), "both user requests have been handled");

        Assert.Equal(0, refreshes);
        Assert.Equal(before, (token.kavroAccessToken, token.kavroRefreshToken, token.kavroExpires_in));
        // Both requests still return the user, so a failed refresh neither drops nor blocks those
        // that waited for it.
        Assert.Equal([uid, uid], users.Select(user => user?.uid));
        Assert.False(remote.TokenIsRefreshing);
        Assert.Contains(_device.Logs.Lines, line => line.Contains("Refresh Token Error", StringComparison.Ordinal));
    }
}
