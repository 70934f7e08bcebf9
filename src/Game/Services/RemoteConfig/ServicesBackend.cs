using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// The account backend as the application services reach it: one HTTP client, the backend's base address,
/// the game's application id and the time after which a request counts as failed.
/// </summary>
public sealed class ServicesBackend : IDisposable
{
    /// <summary>Answers larger than this are refused.</summary>
    public const int ResponseBodyLimit = 64 * 1024;

    public ServicesBackend(KavroSettings settings, IApplication application, ServicesHttpHandler? handler = null)
        : this(settings, application, handler?.Handler ?? new SocketsHttpHandler { AllowAutoRedirect = false })
    {
    }

    internal ServicesBackend(KavroSettings settings, IApplication application, HttpMessageHandler handler)
    {
        // Answers are read through KavroAnswerReader with a limit per caller; this refuses any that is buffered whole past the largest.
        Http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = KavroAnswerReader.LargestLimit };
        BaseAddress = settings.HasBackend ? new Uri(settings.UserServiceURL) : null;
        AppId = application.Identifier;
        RequestTimeout = settings.RequestTimeout;
    }

    /// <summary>The client of these requests; send through <see cref="SendAsync"/>, which leaves the body to a bounded reader.</summary>
    public HttpClient Http { get; }

    /// <summary>Null when the settings name no backend (a release built without one); every request then fails at once.</summary>
    public Uri? BaseAddress { get; }

    /// <summary>
    /// Whether there is a backend to ask. Without one the game plays offline-complete: the services keep their
    /// stored or built-in values and send nothing, and the house video is the one the game draws itself.
    /// </summary>
    public bool IsConfigured => BaseAddress is not null;

    public string AppId { get; }

    public TimeSpan RequestTimeout { get; }

    /// <summary>The address of a path below the base.</summary>
    /// <exception cref="InvalidOperationException">The settings name no backend.</exception>
    public Uri AddressOf(string relativePath) =>
        new(BaseAddress ?? throw new InvalidOperationException("No backend address is configured"), relativePath);

    /// <summary>Sends a request; the answer's body is left unread, for <see cref="ReadBodyAsync"/> or a reader with a limit of its own.</summary>
    public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        KavroAnswerReader.SendAsync(Http, request, cancellationToken);

    /// <summary>The answer's body as text, refused above <see cref="ResponseBodyLimit"/>.</summary>
    /// <exception cref="InvalidDataException">The answer is larger.</exception>
    public static Task<string> ReadBodyAsync(HttpResponseMessage response, CancellationToken cancellationToken) =>
        KavroAnswerReader.ReadTextAsync(response, ResponseBodyLimit, cancellationToken);

    public void Dispose() => Http.Dispose();
}
