namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// The network between the game and the backend, losing the answers to the first refreshes: each reaches the
/// backend, which rotates the pair, and the answer never comes back.
/// </summary>
public sealed class LostRefreshAnswers(int count) : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
{
    private int _left = count;

    /// <summary>Refresh requests the backend has answered, whether or not the answer came through.</summary>
    public int Refreshes { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        if (!request.RequestUri!.AbsolutePath.EndsWith("/" + KavroRemoteService.RefreshTokenEndpoint, StringComparison.Ordinal))
            return response;
        Refreshes++;
        if (Interlocked.Decrement(ref _left) < 0)
            return response;
        response.Dispose();
        throw new HttpRequestException("the connection was lost before the answer arrived");
    }
}
