namespace Tessarin.Kavro;

/// <summary>The body of a token refresh.</summary>
public sealed class KavroRefreshTokenRequest
{
    public string refreshToken { get; set; } = "";
}
