namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// A slow way to the backend: requests of one kind reach it and are done, and their answers are held back until
/// the test releases them or the client gives up waiting.
/// </summary>
public sealed class HeldAnswers(HttpMethod method, string path) : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
{
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _held;

    /// <summary>Answers the backend has given and that are held back (or were, until released).</summary>
    public int Held => Volatile.Read(ref _held);

    public void Release() => _released.TrySetResult();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        if (request.Method != method || !request.RequestUri!.AbsolutePath.EndsWith(path, StringComparison.Ordinal))
            return response;
        Interlocked.Increment(ref _held);
        try
        {
            await _released.Task.WaitAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            response.Dispose();
            throw;
        }
        return response;
    }
}
