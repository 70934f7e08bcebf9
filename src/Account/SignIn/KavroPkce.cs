using System.Security.Cryptography;
using System.Text;

namespace Tessarin.Kavro;

/// <summary>The secrets of one authorization request: the PKCE verifier and its S256 challenge, the state and the nonce.</summary>
public sealed record KavroPkce(string Verifier, string Challenge, string State, string Nonce)
{
    public static KavroPkce Create()
    {
        var verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        return new KavroPkce(verifier, ChallengeOf(verifier), Base64Url(RandomNumberGenerator.GetBytes(24)), Base64Url(RandomNumberGenerator.GetBytes(24)));
    }

    public static string ChallengeOf(string verifier) => Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

    /// <summary>True when <paramref name="returned"/> is this request's state; compared in fixed time.</summary>
    public bool IsState(string? returned) =>
        returned is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(returned), Encoding.UTF8.GetBytes(State));

    /// <summary>True when <paramref name="returned"/> is this request's nonce; compared in fixed time.</summary>
    public bool IsNonce(string? returned) =>
        returned is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(returned), Encoding.UTF8.GetBytes(Nonce));

    internal static string Base64Url(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
