using System.Net;
using System.Text;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Testing;

namespace Tessarin.Pagodix.Game.Tests.Services.Backend;

/// <summary>
/// A backend that answers the requests below one path with 200 and a 2 GB body, and keeps each body to see
/// how much of it the client read. An installation is granted, so that what needs its token gets that far;
/// everything else is answered 503.
/// </summary>
public sealed class HugeAnswerBackend(string hugePath) : HttpMessageHandler
{
    private readonly List<HugeAnswerStream> _answers = [];

    public IReadOnlyList<HugeAnswerStream> Answers
    {
        get
        {
            lock (_answers)
                return [.. _answers];
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath.TrimStart('/');
        if (path.StartsWith(hugePath, StringComparison.Ordinal))
        {
            var body = new HugeAnswerStream(HugeAnswerStream.TwoGigabytes);
            lock (_answers)
                _answers.Add(body);
            return Answer(HttpStatusCode.OK, request, new StreamContent(body));
        }
        if (path == InstallationsClient.Endpoint)
            return Answer(HttpStatusCode.OK, request, new StringContent("""{"token":"installation-1","expiresIn":3600}""", Encoding.UTF8, "application/json"));
        return Answer(HttpStatusCode.ServiceUnavailable, request, new ByteArrayContent([]));
    }

    private static Task<HttpResponseMessage> Answer(HttpStatusCode status, HttpRequestMessage request, HttpContent content) =>
        Task.FromResult(new HttpResponseMessage(status) { RequestMessage = request, Content = content });
}
