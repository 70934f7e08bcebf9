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
        Http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        BaseAddress = settings.HasBackend ? new Uri(settings.UserServiceURL) : null;
        AppId = application.Identifier;
        RequestTimeout = settings.RequestTimeout;
    }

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

    /// <summary>The answer's body as text, refused above <see cref="ResponseBodyLimit"/>.</summary>
    public static async Task<string> ReadBodyAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        if (response.Content.Headers.ContentLength > ResponseBodyLimit)
            throw new InvalidDataException("The answer is too large");
        await using var stream = await response.Content.ReadAsStreamAsync(cancellationToken);
        var buffer = new byte[ResponseBodyLimit + 1];
        var length = 0;
        int read;
        while ((read = await stream.ReadAsync(buffer.AsMemory(length), cancellationToken)) > 0)
        {
            length += read;
            if (length > ResponseBodyLimit)
                throw new InvalidDataException("The answer is too large");
        }
        return System.Text.Encoding.UTF8.GetString(buffer, 0, length);
    }

    public void Dispose() => Http.Dispose();
}
