using System.Text.Json.Serialization;

namespace Tessarin.Kavro;

/// <summary>The answer of a token refresh; <c>expires_in</c> is the new expiry in Unix seconds.</summary>
public sealed class KavroRefreshTokenResponse
{
    public string access_token { get; set => field = value ?? ""; } = "";

    public string refresh_token { get; set => field = value ?? ""; } = "";

    public long expires_in { get; set; }

    /// <summary>Only an answer with both tokens and an expiry may replace the stored credentials.</summary>
    [JsonIgnore]
    public bool IsComplete => access_token.Length > 0 && refresh_token.Length > 0 && expires_in > 0;
}
