using System.Text.Json.Serialization;

namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>The claims of a stand-in identity token, named as an OpenID Connect identity token names them.</summary>
public sealed record IdentityClaims(
    [property: JsonPropertyName("iss")] string Issuer,
    [property: JsonPropertyName("aud")] string Audience,
    [property: JsonPropertyName("sub")] string Subject,
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("nonce")] string Nonce,
    [property: JsonPropertyName("iat")] long IssuedAt,
    [property: JsonPropertyName("exp")] long ExpiresAt);
