using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// This installation of the game as the backend knows it: a random id kept in the settings, and a
/// short-lived token that is held in memory only and renewed shortly before it runs out.
/// </summary>
public sealed class InstallationsClient(ServicesBackend backend, IKeyValueSettings settings, TimeProvider time)
{
    public const string InstallationIdKey = "InstallationId";
    public const string Endpoint = "installations";

    private static readonly TimeSpan RenewalMargin = TimeSpan.FromMinutes(1);

    private string? _token;
    private DateTimeOffset _expires;
    private Task<string>? _pending;

    /// <summary>The installation id, made and saved on first use.</summary>
    public string InstallationId
    {
        get
        {
            var id = settings.GetString(InstallationIdKey);
            if (id.Length >= 16)
                return id;
            id = Base64Url(RandomNumberGenerator.GetBytes(16));
            settings.SetString(InstallationIdKey, id);
            settings.Save();
            return id;
        }
    }

    /// <summary>The token last received, for tests that look for it where it must not be.</summary>
    internal string? CurrentToken => _token;

    /// <summary>
    /// A valid token: the one held, or a new one when it is missing, about to run out or <paramref name="forceRefresh"/>.
    /// Callers asking while a request is on its way share it, since each new token retires the one before.
    /// </summary>
    /// <exception cref="HttpRequestException">The backend refused or could not be reached.</exception>
    public Task<string> GetTokenAsync(bool forceRefresh, CancellationToken cancellationToken = default)
    {
        if (_pending is { IsCompleted: false } pending)
            return pending;
        if (!forceRefresh && _token is not null && time.GetUtcNow() < _expires - RenewalMargin)
            return Task.FromResult(_token);
        return _pending = RequestTokenAsync(cancellationToken);
    }

    private async Task<string> RequestTokenAsync(CancellationToken cancellationToken)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(backend.RequestTimeout);
        var request = new InstallationRequest(backend.AppId, InstallationId);
        using var message = new HttpRequestMessage(HttpMethod.Post, backend.AddressOf(Endpoint)) { Content = JsonContent.Create(request) };
        using var response = await backend.SendAsync(message, timeout.Token);
        if (response.StatusCode != HttpStatusCode.OK)
            throw new HttpRequestException($"The installation was refused ({(int)response.StatusCode})", null, response.StatusCode);
        var answer = JsonSerializer.Deserialize<InstallationAnswer>(await ServicesBackend.ReadBodyAsync(response, timeout.Token));
        if (string.IsNullOrEmpty(answer?.Token) || answer.ExpiresIn <= 0)
            throw new InvalidDataException("The installation answer holds no token");
        _token = answer.Token;
        _expires = time.GetUtcNow() + TimeSpan.FromSeconds(answer.ExpiresIn);
        return _token;
    }

    /// <summary>A short fingerprint of a token for the log: the first 8 hex digits of its SHA-256.</summary>
    public static string Fingerprint(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)))[..8];

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record InstallationRequest(
        [property: JsonPropertyName("appId")] string AppId,
        [property: JsonPropertyName("installationId")] string InstallationId);

    private sealed record InstallationAnswer(
        [property: JsonPropertyName("token")] string? Token,
        [property: JsonPropertyName("expiresIn")] long ExpiresIn);
}
