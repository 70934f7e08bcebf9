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
        BaseAddress = Uri.TryCreate(settings.UserServiceURL, UriKind.Absolute, out var address) ? address : null;
        AppId = application.Identifier;
        RequestTimeout = settings.RequestTimeout;
    }

    public HttpClient Http { get; }

    /// <summary>Null when the settings name no usable address; every request then fails at once.</summary>
    public Uri? BaseAddress { get; }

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
