using System.Text.Json.Serialization;

namespace Tessarin.Pagodix.DevServer.Tokens;

/// <summary>A fresh token pair; <see cref="ExpiresAt"/> is the access token's expiry in Unix seconds.</summary>
public sealed record IssuedTokens(string AccessToken, string RefreshToken, long ExpiresAt);

/// <summary>The answer of the refresh endpoint.</summary>
public sealed record RefreshAnswer(
    [property: JsonPropertyName("access_token")] string AccessToken,
    [property: JsonPropertyName("refresh_token")] string RefreshToken,
    [property: JsonPropertyName("expires_in")] long ExpiresIn);

/// <summary>The answer of the sign-in endpoint, shaped like the client's stored token.</summary>
public sealed record SignInAnswer(
    [property: JsonPropertyName("kavroRefreshToken")] string RefreshToken,
    [property: JsonPropertyName("kavroAccessToken")] string AccessToken,
    [property: JsonPropertyName("kavroExpires_in")] long ExpiresIn);
