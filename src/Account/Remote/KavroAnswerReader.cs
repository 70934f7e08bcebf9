using System.Text;
using System.Text.Json;

namespace Tessarin.Kavro;

/// <summary>
/// The one way the program sends a request to a backend and reads its answer: the request completes when the
/// answer's headers have arrived, so nothing of the body is read behind the caller's back, and the body is then
/// read up to a limit the caller names. A body that declares or turns out to be larger fails at once: at most
/// <c>limit + 1</c> bytes are ever taken from the connection, whatever the server sends.
/// </summary>
public static class KavroAnswerReader
{
    /// <summary>The largest body any caller reads; clients refuse to buffer more, should a request bypass this reader.</summary>
    public const int LargestLimit = 4 * 1024 * 1024;

    private const int FirstBuffer = 16 * 1024;

    /// <summary>Sends <paramref name="request"/> and returns once the answer's headers are in, its body unread.</summary>
    public static Task<HttpResponseMessage> SendAsync(HttpClient http, HttpRequestMessage request, CancellationToken cancellationToken) =>
        http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken);

    /// <summary>The answer's body, at most <paramref name="limit"/> bytes.</summary>
    /// <exception cref="InvalidDataException">The body is larger than <paramref name="limit"/>.</exception>
    public static async Task<byte[]> ReadBodyAsync(HttpResponseMessage response, int limit, CancellationToken cancellationToken)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(limit, LargestLimit);
        var declared = response.Content.Headers.ContentLength;
        if (declared > limit)
            throw TooLarge(limit);
        await using var stream = await response.Content.ReadAsStreamAsync(cancellationToken);
        // One byte past the limit tells a body of exactly the limit from a larger one.
        var buffer = new byte[Math.Min(limit + 1, (int?)declared + 1 ?? FirstBuffer)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > limit)
                    throw TooLarge(limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancellationToken);
            if (read == 0)
                break;
            length += read;
        }
        if (length > limit)
            throw TooLarge(limit);
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>The answer's body as UTF-8 text, at most <paramref name="limit"/> bytes.</summary>
    /// <exception cref="InvalidDataException">The body is larger than <paramref name="limit"/>.</exception>
    public static async Task<string> ReadTextAsync(HttpResponseMessage response, int limit, CancellationToken cancellationToken) =>
        Encoding.UTF8.GetString(await ReadBodyAsync(response, limit, cancellationToken));

    /// <summary>The answer's body read as JSON, at most <paramref name="limit"/> bytes; null for a JSON null.</summary>
    /// <exception cref="InvalidDataException">The body is larger than <paramref name="limit"/>.</exception>
    /// <exception cref="JsonException">The body is not JSON of that shape.</exception>
    public static async Task<T?> ReadJsonAsync<T>(HttpResponseMessage response, int limit, JsonSerializerOptions? options,
        CancellationToken cancellationToken) =>
        JsonSerializer.Deserialize<T>(await ReadBodyAsync(response, limit, cancellationToken), options);

    private static InvalidDataException TooLarge(int limit) => new($"the answer is larger than {limit} bytes");
}
