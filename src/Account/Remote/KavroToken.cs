using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;

namespace Tessarin.Kavro;

/// <summary>
/// The credentials of the signed-in player. One instance is shared by the stored record and every request
/// that uses it, so a refresh updates them all in place. Member names are the wire names.
/// </summary>
public sealed class KavroToken
{
    /// <summary>How long before its expiry an access token is refreshed.</summary>
    public static readonly TimeSpan RefreshMargin = TimeSpan.FromSeconds(10);

    public string kavroRefreshToken { get; set => field = value ?? ""; } = "";

    public string kavroAccessToken { get; set => field = value ?? ""; } = "";

    /// <summary>Expiry of the access token, Unix time in seconds.</summary>
    public long kavroExpires_in { get; set; }

    /// <summary>True when the access token expires within <see cref="RefreshMargin"/> of <paramref name="now"/> or has expired.</summary>
    public bool NeedsRefreshAt(DateTimeOffset now) =>
        now >= DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(kavroExpires_in, -62135596800, 253402300799)) - RefreshMargin;

    [JsonIgnore]
    public bool NeedsRefresh => NeedsRefreshAt(DateTimeOffset.UtcNow);

    /// <summary>A short, one-way tag of the access token that may appear in logs in its place.</summary>
    [JsonIgnore]
    public string Fingerprint => FingerprintOf(kavroAccessToken);

    internal static string FingerprintOf(string secret) =>
        secret.Length == 0 ? "(none)" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)))[..8];
}
