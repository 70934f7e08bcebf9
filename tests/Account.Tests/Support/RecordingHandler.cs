using System.Collections.Concurrent;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>The account client's HTTP stack, recording each request (with its form body) and what held when it went out.</summary>
public sealed class RecordingHandler(Func<HttpRequestMessage, string>? observe = null)
    : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
{
    public ConcurrentQueue<(HttpMethod Method, string Path, string Body, string Observed)> Requests { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        Requests.Enqueue((request.Method, request.RequestUri!.AbsolutePath, body, observe?.Invoke(request) ?? ""));
        return await base.SendAsync(request, cancellationToken);
    }
}
