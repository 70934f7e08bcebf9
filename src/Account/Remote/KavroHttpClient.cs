namespace Tessarin.Kavro;

/// <summary>
/// The HTTP client of the account requests. It follows no redirect: a redirect would re-send a request body
/// (a refresh token, a saved record) to wherever the answer points, and take that place's answer as the
/// backend's.
/// </summary>
public static class KavroHttpClient
{
    /// <param name="handler">A handler of the platform or of a test; null uses the standard one, without redirects.</param>
    public static HttpClient Create(HttpMessageHandler? handler = null)
    {
        var http = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
            : new HttpClient(handler, disposeHandler: false);
        // Answers are read through KavroAnswerReader with a limit per request; this refuses any that is buffered whole past the largest.
        http.MaxResponseContentBufferSize = KavroAnswerReader.LargestLimit;
        return http;
    }
}
