using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Tokens;

/// <summary>
/// Random bearer tokens. Only their SHA-256 hashes are stored, so the database alone signs nobody in.
/// A sign-in starts a family that lives at most <see cref="DevServerOptions.SessionLifetime"/>; each refresh
/// retires the pair it came from and issues the next pair into the same family. A retired refresh token used
/// again means it was copied, so the whole family is revoked, except for a repeat by the same client within
/// the grace window, which gets the same successor again (its first answer was lost on the way).
/// </summary>
public sealed class TokenStore(SqliteDatabase database, DevServerOptions options, ILogger<TokenStore> logger)
{
    private const string AccessKind = "access";
    private const string RefreshKind = "refresh";
    private static readonly TimeSpan PurgeInterval = TimeSpan.FromMinutes(1);
    private static readonly byte[] SuccessorLabel = "pagodix successor"u8.ToArray();

    private long _nextPurge;

    /// <summary>Starts a new family for the account; null when the account no longer exists.</summary>
    public IssuedTokens? Issue(string uid) => database.InTransaction(connection =>
    {
        PurgeExpired(connection);
        if (!AccountExists(connection, uid))
            return null;
        var family = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var familyExpiry = Now() + (long)options.SessionLifetime.TotalSeconds;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "INSERT INTO families (family, uid, expires) VALUES ($family, $uid, $expires);";
            command.Parameters.AddWithValue("$family", family);
            command.Parameters.AddWithValue("$uid", uid);
            command.Parameters.AddWithValue("$expires", familyExpiry);
            command.ExecuteNonQuery();
        }
        return IssueInto(connection, family, familyExpiry);
    });

    /// <summary>The uid an unexpired access token belongs to, or null.</summary>
    public string? FindAccessOwner(string accessToken)
    {
        using var connection = database.Open();
        return FindAccessOwner(connection, accessToken);
    }

    /// <summary>As <see cref="FindAccessOwner(string)"/>, inside the caller's transaction.</summary>
    public string? FindAccessOwner(SqliteConnection connection, string accessToken) =>
        Find(connection, accessToken, AccessKind) is { UsedAt: null } row ? row.Uid : null;

    /// <summary>
    /// The next pair for a refresh token; null when the token is unknown, expired, or retired (which revokes
    /// its family). <paramref name="client"/> tells one caller from another for the grace window.
    /// </summary>
    public IssuedTokens? Rotate(string refreshToken, string client) => database.InTransaction(connection =>
    {
        if (Find(connection, refreshToken, RefreshKind) is not { } row)
            return null;
        var clientHash = SHA256.HashData(Encoding.UTF8.GetBytes(client));
        if (row.UsedAt is null)
            return Advance(connection, row, refreshToken, clientHash);
        if (Repeat(connection, row, refreshToken, clientHash) is { } successor)
            return successor;
        logger.LogWarning("A retired refresh token was used again; its family is revoked");
        DeleteFamily(connection, row.Family);
        return null;
    });

    /// <summary>Revokes the families of the given tokens, whichever of them are known.</summary>
    public void Revoke(string? accessToken, string? refreshToken) => database.InTransaction(connection =>
    {
        foreach (var (token, kind) in new[] { (accessToken, AccessKind), (refreshToken, RefreshKind) })
        {
            if (Find(connection, token, kind) is { } row)
                DeleteFamily(connection, row.Family);
        }
        return true;
    });

    /// <summary>The number of stored token rows and families, for tests of the purge.</summary>
    public (long Tokens, long Families) Count()
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT (SELECT count(*) FROM tokens), (SELECT count(*) FROM families);";
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    private IssuedTokens Advance(SqliteConnection connection, TokenRow row, string refreshToken, byte[] clientHash)
    {
        using (var retire = connection.CreateCommand())
        {
            // The access token of the pair being replaced stops working with it.
            retire.CommandText = "DELETE FROM tokens WHERE family = $family AND kind = $access;";
            retire.Parameters.AddWithValue("$family", row.Family);
            retire.Parameters.AddWithValue("$access", AccessKind);
            retire.ExecuteNonQuery();
        }
        var issued = IssueInto(connection, row.Family, row.FamilyExpires);
        using var mark = connection.CreateCommand();
        mark.CommandText = "UPDATE tokens SET used_at = $now, used_by = $client, successor = $successor WHERE token_hash = $hash;";
        mark.Parameters.AddWithValue("$now", Now());
        mark.Parameters.AddWithValue("$client", clientHash);
        mark.Parameters.AddWithValue("$successor", SealSuccessor(issued, refreshToken));
        mark.Parameters.AddWithValue("$hash", HashOf(refreshToken));
        mark.ExecuteNonQuery();
        return issued;
    }

    /// <summary>The successor handed out before, when this is its client asking again in time and it is still unused.</summary>
    private IssuedTokens? Repeat(SqliteConnection connection, TokenRow row, string refreshToken, byte[] clientHash)
    {
        if (Now() - row.UsedAt > (long)options.RefreshGraceWindow.TotalSeconds || row.UsedBy is null
            || !CryptographicOperations.FixedTimeEquals(row.UsedBy, clientHash) || row.Successor is null)
            return null;
        var successor = OpenSuccessor(row.Successor, refreshToken);
        return successor is not null && Find(connection, successor.RefreshToken, RefreshKind) is { UsedAt: null } ? successor : null;
    }

    private IssuedTokens IssueInto(SqliteConnection connection, string family, long familyExpiry)
    {
        var now = Now();
        var access = NewToken();
        var refresh = NewToken();
        var accessExpiry = Math.Min(now + (long)options.AccessTokenLifetime.TotalSeconds, familyExpiry);
        Insert(connection, access, AccessKind, family, accessExpiry);
        Insert(connection, refresh, RefreshKind, family, Math.Min(now + (long)options.RefreshTokenLifetime.TotalSeconds, familyExpiry));
        return new IssuedTokens(access, refresh, accessExpiry);
    }

    private TokenRow? Find(SqliteConnection connection, string? token, string kind)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT f.uid, t.family, f.expires, t.used_at, t.used_by, t.successor
            FROM tokens t JOIN families f ON f.family = t.family
            WHERE t.token_hash = $hash AND t.kind = $kind AND t.expires > $now AND f.expires > $now;
            """;
        command.Parameters.AddWithValue("$hash", HashOf(token));
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$now", Now());
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        return new TokenRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2),
            reader.IsDBNull(3) ? null : reader.GetInt64(3),
            reader.IsDBNull(4) ? null : (byte[])reader[4],
            reader.IsDBNull(5) ? null : (byte[])reader[5]);
    }

    private static bool AccountExists(SqliteConnection connection, string uid)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM accounts WHERE uid = $uid;";
        command.Parameters.AddWithValue("$uid", uid);
        return command.ExecuteScalar() is not null;
    }

    private static void DeleteFamily(SqliteConnection connection, string family)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM families WHERE family = $family;";
        command.Parameters.AddWithValue("$family", family);
        command.ExecuteNonQuery();
    }

    /// <summary>Drops rows that can no longer sign anybody in, at most once a minute.</summary>
    private void PurgeExpired(SqliteConnection connection)
    {
        var now = Now();
        if (now < Interlocked.Read(ref _nextPurge))
            return;
        Interlocked.Exchange(ref _nextPurge, now + (long)PurgeInterval.TotalSeconds);
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM families WHERE expires <= $now; DELETE FROM tokens WHERE expires <= $now;";
        command.Parameters.AddWithValue("$now", now);
        command.ExecuteNonQuery();
    }

    private static void Insert(SqliteConnection connection, string token, string kind, string family, long expires)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO tokens (token_hash, kind, family, expires) VALUES ($hash, $kind, $family, $expires);";
        command.Parameters.AddWithValue("$hash", HashOf(token));
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$family", family);
        command.Parameters.AddWithValue("$expires", expires);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The successor pair, encrypted under a key derived from the refresh token it replaced: only a caller
    /// holding that token can read it, and the database alone still signs nobody in.
    /// </summary>
    private static byte[] SealSuccessor(IssuedTokens issued, string refreshToken)
    {
        var plain = Encoding.UTF8.GetBytes($"{issued.AccessToken}\n{issued.RefreshToken}\n{issued.ExpiresAt}");
        var sealedPair = new byte[12 + 16 + plain.Length];
        RandomNumberGenerator.Fill(sealedPair.AsSpan(0, 12));
        using var aes = new AesGcm(SuccessorKey(refreshToken), 16);
        aes.Encrypt(sealedPair.AsSpan(0, 12), plain, sealedPair.AsSpan(28), sealedPair.AsSpan(12, 16));
        return sealedPair;
    }

    private static IssuedTokens? OpenSuccessor(byte[] sealedPair, string refreshToken)
    {
        if (sealedPair.Length < 28)
            return null;
        var plain = new byte[sealedPair.Length - 28];
        try
        {
            using var aes = new AesGcm(SuccessorKey(refreshToken), 16);
            aes.Decrypt(sealedPair.AsSpan(0, 12), sealedPair.AsSpan(28), sealedPair.AsSpan(12, 16), plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        var parts = Encoding.UTF8.GetString(plain).Split('\n');
        return parts.Length == 3 && long.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out var expires)
            ? new IssuedTokens(parts[0], parts[1], expires)
            : null;
    }

    private static byte[] SuccessorKey(string refreshToken) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(refreshToken), 32, salt: [], info: SuccessorLabel);

    private long Now() => options.Clock.GetUtcNow().ToUnixTimeSeconds();

    private static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private sealed record TokenRow(string Uid, string Family, long FamilyExpires, long? UsedAt, byte[]? UsedBy, byte[]? Successor);
}
