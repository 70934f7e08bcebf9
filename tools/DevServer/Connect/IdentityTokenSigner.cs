using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tessarin.Pagodix.DevServer.Connect;

/// <summary>
/// Signs and checks the Google stand-in's identity tokens (compact JWS, HS256). The key is drawn when the
/// backend starts and never leaves the process, so a token is only good for the run that issued it.
/// </summary>
public sealed class IdentityTokenSigner
{
    private static readonly byte[] Header = Encoding.UTF8.GetBytes("""{"alg":"HS256","typ":"JWT"}""");
    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    public string Sign(IdentityClaims claims)
    {
        var signed = Base64Url(Header) + "." + Base64Url(JsonSerializer.SerializeToUtf8Bytes(claims));
        return signed + "." + Base64Url(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(signed)));
    }

    /// <summary>The claims of a token this signer made, or null when the signature or the form is wrong.</summary>
    public IdentityClaims? Verify(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 3 || !TryDecode(parts[0], out var header) || !header.AsSpan().SequenceEqual(Header) || !TryDecode(parts[2], out var signature))
            return null;
        var expected = HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        if (!CryptographicOperations.FixedTimeEquals(expected, signature) || !TryDecode(parts[1], out var payload))
            return null;
        try
        {
            return JsonSerializer.Deserialize<IdentityClaims>(payload);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static string Base64Url(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool TryDecode(string text, out byte[] bytes)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - padded.Length % 4) % 4);
        try
        {
            bytes = Convert.FromBase64String(padded);
            return true;
        }
        catch (FormatException)
        {
            bytes = [];
            return false;
        }
    }
}
