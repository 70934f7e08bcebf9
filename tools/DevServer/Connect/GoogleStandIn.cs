using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>
/// Google's authorization server as far as the game's desktop sign-in uses it: authorization codes bound to
/// a PKCE (S256) challenge, a loopback redirect and a nonce, each code good once and for a minute, and
/// identity tokens for the one stand-in player.
/// </summary>
public sealed class GoogleStandIn(IdentityTokenSigner signer, DevServerOptions options)
{
    public const string Issuer = "https://accounts.google.standin.pagodix.test";
    public const string PlayerSubject = "google-standin-1";
    public const string PlayerEmail = "google.player@pagodix.test";
    public const string PlayerName = "Google Player";
    private static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan TokenLifetime = TimeSpan.FromMinutes(10);
    private readonly ConcurrentDictionary<string, PendingCode> _codes = new(StringComparer.Ordinal);

    /// <summary>Why the authorization request cannot be granted, or null when it can.</summary>
    public static string? AuthorizationProblem(string? clientId, string? redirectUri, string? responseType, string? challenge,
        string? challengeMethod, string? state, string? nonce, string expectedClientId)
    {
        if (clientId != expectedClientId)
            return "unknown client_id";
        if (responseType != "code")
            return "response_type must be code";
        if (challengeMethod != "S256" || challenge is not { Length: 43 })
            return "a code_challenge with code_challenge_method S256 is required";
        if (string.IsNullOrEmpty(state) || string.IsNullOrEmpty(nonce))
            return "state and nonce are required";
        return LoopbackRedirect.Problem(redirectUri);
    }

    /// <summary>Grants a code for the stand-in player, bound to what the request named.</summary>
    public string Grant(string clientId, string redirectUri, string challenge, string nonce)
    {
        var code = IdentityTokenSigner.Base64Url(RandomNumberGenerator.GetBytes(32));
        _codes[code] = new PendingCode(clientId, redirectUri, challenge, nonce, options.Clock.GetUtcNow() + CodeLifetime);
        return code;
    }

    /// <summary>
    /// The identity token for a code, or null. A code is spent by its first exchange, whether or not that
    /// exchange succeeds, so a code seen by someone else is worth nothing after the game has used it.
    /// </summary>
    public string? Exchange(string? clientId, string? code, string? redirectUri, string? verifier)
    {
        if (code is null || !_codes.TryRemove(code, out var pending))
            return null;
        var now = options.Clock.GetUtcNow();
        if (now > pending.ExpiresAt || clientId != pending.ClientId || redirectUri != pending.RedirectUri || !Matches(verifier, pending.Challenge))
            return null;
        return signer.Sign(new IdentityClaims(Issuer, pending.ClientId, PlayerSubject, PlayerEmail, PlayerName, pending.Nonce,
            now.ToUnixTimeSeconds(), (now + TokenLifetime).ToUnixTimeSeconds()));
    }

    /// <summary>The claims of a token this stand-in issued for the game's client that has not expired, or null.</summary>
    public IdentityClaims? Check(string token)
    {
        var claims = signer.Verify(token);
        return claims is not null && claims.Issuer == Issuer && claims.Audience == options.GoogleClientId
               && claims.ExpiresAt > options.Clock.GetUtcNow().ToUnixTimeSeconds()
            ? claims
            : null;
    }

    private static bool Matches(string? verifier, string challenge)
    {
        if (verifier is not { Length: >= 43 and <= 128 })
            return false;
        var computed = Encoding.ASCII.GetBytes(IdentityTokenSigner.Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))));
        return CryptographicOperations.FixedTimeEquals(computed, Encoding.ASCII.GetBytes(challenge));
    }

    private sealed record PendingCode(string ClientId, string RedirectUri, string Challenge, string Nonce, DateTimeOffset ExpiresAt);
}
