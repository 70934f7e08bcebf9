using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Tokens;

/// <summary>
/// Random bearer tokens. Only their SHA-256 hashes are stored, so the database alone signs nobody in.
/// A pair shares a family; using the refresh token retires the whole family and issues a new one.
/// </summary>
public sealed class TokenStore(SqliteDatabase database, DevServerOptions options)
{
    private const string AccessKind = "access";
    private const string RefreshKind = "refresh";

    public IssuedTokens Issue(string uid)
    {
        var now = options.Clock.GetUtcNow();
        var family = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        var access = NewToken();
        var refresh = NewToken();
        var accessExpiry = (now + options.AccessTokenLifetime).ToUnixTimeSeconds();

        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        Insert(connection, access, AccessKind, uid, family, accessExpiry);
        Insert(connection, refresh, RefreshKind, uid, family, (now + options.RefreshTokenLifetime).ToUnixTimeSeconds());
        transaction.Commit();
        return new IssuedTokens(access, refresh, accessExpiry);
    }

    /// <summary>The uid an unexpired access token belongs to, or null.</summary>
    public string? FindAccessOwner(string accessToken) => FindOwner(accessToken, AccessKind).Uid;

    /// <summary>Retires the refresh token's family and issues a new pair; null when the token is unknown or expired.</summary>
    public IssuedTokens? Rotate(string refreshToken)
    {
        var (uid, family) = FindOwner(refreshToken, RefreshKind);
        if (uid is null || family is null)
            return null;
        using (var connection = database.Open())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "DELETE FROM tokens WHERE family = $family;";
            command.Parameters.AddWithValue("$family", family);
            // A second use of the same refresh token finds its family already gone.
            if (command.ExecuteNonQuery() == 0)
                return null;
        }
        return Issue(uid);
    }

    private (string? Uid, string? Family) FindOwner(string token, string kind)
    {
        if (string.IsNullOrEmpty(token))
            return (null, null);
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT uid, family FROM tokens WHERE token_hash = $hash AND kind = $kind AND expires > $now;";
        command.Parameters.AddWithValue("$hash", HashOf(token));
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$now", options.Clock.GetUtcNow().ToUnixTimeSeconds());
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetString(1)) : (null, null);
    }

    private static void Insert(Microsoft.Data.Sqlite.SqliteConnection connection, string token, string kind, string uid, string family, long expires)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO tokens (token_hash, kind, uid, family, expires) VALUES ($hash, $kind, $uid, $family, $expires);";
        command.Parameters.AddWithValue("$hash", HashOf(token));
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$family", family);
        command.Parameters.AddWithValue("$expires", expires);
        command.ExecuteNonQuery();
    }

    private static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
