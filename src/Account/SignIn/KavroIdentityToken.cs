using System.Text.Json;

namespace Tessarin.Kavro;

/// <summary>
/// Reads the nonce of an identity token. The game does not check the signature: the backend does, when the
/// page hands it the token; the game checks that the token answers its own request.
/// </summary>
public static class KavroIdentityToken
{
    public static string? NonceOf(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 3)
            return null;
        try
        {
            var padded = parts[1].Replace('-', '+').Replace('_', '/');
            padded += new string('=', (4 - padded.Length % 4) % 4);
            using var payload = JsonDocument.Parse(Convert.FromBase64String(padded));
            return payload.RootElement.ValueKind == JsonValueKind.Object && payload.RootElement.TryGetProperty("nonce", out var nonce)
                   && nonce.ValueKind == JsonValueKind.String
                ? nonce.GetString()
                : null;
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return null;
        }
    }
}
