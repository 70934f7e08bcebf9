using System.Security.Cryptography;
using System.Text;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Installations;

/// <summary>
/// Installations of the game and their short-lived tokens. An installation names itself with a random id;
/// each new token replaces the one before. Only SHA-256 hashes of tokens are stored.
/// </summary>
public sealed class InstallationStore
{
    /// <summary>How long an installation token is accepted.</summary>
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(1);

    private readonly SqliteDatabase _database;
    private readonly DevServerOptions _options;

    public InstallationStore(SqliteDatabase database, DevServerOptions options)
    {
        _database = database;
        _options = options;
        CreateTable();
    }

    /// <summary>Issues a new token for the installation, retiring its previous one.</summary>
    public IssuedInstallationToken Issue(string appId, string installationId)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var expires = _options.Clock.GetUtcNow() + TokenLifetime;
        _database.Write("""
            INSERT INTO installations (app_id, installation_id, token_hash, expires) VALUES ($appId, $id, $hash, $expires)
            ON CONFLICT(app_id, installation_id) DO UPDATE SET token_hash = excluded.token_hash, expires = excluded.expires;
            """, ("$appId", appId), ("$id", installationId), ("$hash", Hash(token)), ("$expires", expires.ToUnixTimeSeconds()));
        return new IssuedInstallationToken(token, (long)TokenLifetime.TotalSeconds);
    }

    /// <summary>The installation an unexpired token of <paramref name="appId"/> belongs to, or null.</summary>
    public string? FindInstallation(string appId, string token)
    {
        using var connection = _database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT installation_id FROM installations WHERE token_hash = $hash AND app_id = $appId AND expires > $now;";
        command.Parameters.AddWithValue("$hash", Hash(token));
        command.Parameters.AddWithValue("$appId", appId);
        command.Parameters.AddWithValue("$now", _options.Clock.GetUtcNow().ToUnixTimeSeconds());
        return command.ExecuteScalar() as string;
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private void CreateTable() => _database.Write("""
            CREATE TABLE IF NOT EXISTS installations (
                app_id TEXT NOT NULL,
                installation_id TEXT NOT NULL,
                token_hash BLOB NOT NULL UNIQUE,
                expires INTEGER NOT NULL,
                PRIMARY KEY (app_id, installation_id));
            """);
}

/// <summary>A token as handed to the installation, with its lifetime in seconds.</summary>
public sealed record IssuedInstallationToken(string Token, long ExpiresInSeconds);
