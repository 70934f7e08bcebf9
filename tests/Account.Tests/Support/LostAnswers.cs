namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// The network between the game and the backend, losing the answers to the first requests of one kind: each
/// reaches the backend, which does what it asks, and the answer never comes back.
/// </summary>
public sealed class LostAnswers(HttpMethod method, string path, int count) : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
{
    private int _left = count;

    /// <summary>The answers to the first <paramref name="count"/> refreshes are lost.</summary>
    public static LostAnswers OfRefreshes(int count) => new(HttpMethod.Post, "/" + KavroRemoteService.RefreshTokenEndpoint, count);

    /// <summary>Requests of this kind the backend has answered, whether or not the answer came through.</summary>
    public int Answered { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        if (request.Method != method || !request.RequestUri!.AbsolutePath.EndsWith(path, StringComparison.Ordinal))
            return response;
        Answered++;
        if (Interlocked.Decrement(ref _left) < 0)
            return response;
        response.Dispose();
        throw new HttpRequestException("the connection was lost before the answer arrived");
    }
}
