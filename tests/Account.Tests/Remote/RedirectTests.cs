/*
 * Starts the service on a stored, expired sign-in against a backend that redirects, with a second
 * scripted server as the target. A first service writes the token and user and is disposed, a
 * second one attempts the refresh, and a third reads back what storage then holds. Both servers
 * record the paths they were asked for.
 */
using Tessarin.Kavro.Tests.Support;

namespace Tessarin.Kavro.Tests.Remote;

/// <summary>Credentials never follow a redirect: another origin gets no request and its answer is never stored.</summary>
public sealed class RedirectTests : IDisposable
{
    private readonly ClientHarness _device = new();

    public void Dispose() => _device.Dispose();

    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public void A_redirected_refresh_sends_nothing_to_the_other_origin_and_keeps_the_token(int status)
    {
        // This answer has the shape of a token response, so following the redirect would show in
        // the stored token as well as in the recorded paths.
        using var elsewhere = ScriptedServer.Answering(200,
            """{"access_token":"stolen-access","refresh_token":"stolen-refresh","expires_in":4102444800,"uid":"intruder"}""");
        using var backend = ScriptedServer.Redirecting(status, new Uri(elsewhere.BaseAddress, "collect"));
        var settings = Backend.SettingsFor(backend.BaseAddress);
        var first = _device.StartService(settings);
        // Expiry is in Unix seconds, so 1000 is long past and the next start has to refresh before
        // its user request.
        first.KavroUserDataService.UpdateToken(new KavroToken { kavroRefreshToken = "refresh-1", kavroAccessToken = "access-1", kavroExpires_in = 1000 });
        first.KavroUserDataService.UpdateUser(new KavroUser { uid = "u-1", name = "Mei" });
        first.Dispose();

        var service = _device.StartService(settings);
        _device.Loop.Await(service.UserRequest, "the user request after the redirected refresh has been handled");

        Assert.Empty(elsewhere.Paths);
        Assert.Contains("/auth/refresh-token", backend.Paths);
        var stored = _device.StartService(settings).KavroUserDataService.Token;
        Assert.Equal(("refresh-1", "access-1"), (stored?.kavroRefreshToken, stored?.kavroAccessToken));
        Assert.Equal("u-1", service.User?.uid);
        Assert.Contains(_device.Logs.Lines, line => line.Contains("redirect", StringComparison.Ordinal));
    }
}
