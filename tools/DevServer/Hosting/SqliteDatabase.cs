using Microsoft.Data.Sqlite;

namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>Opens connections to the backend's database and creates its tables.</summary>
public sealed class SqliteDatabase
{
    private readonly string _connectionString;

    public SqliteDatabase(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        CreateSchema();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA foreign_keys = ON;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    private void CreateSchema()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS accounts (
                uid TEXT PRIMARY KEY,
                email TEXT NOT NULL UNIQUE COLLATE NOCASE,
                password_hash BLOB NOT NULL,
                password_salt BLOB NOT NULL,
                password_iterations INTEGER NOT NULL,
                name TEXT NOT NULL DEFAULT '',
                first_name TEXT NOT NULL DEFAULT '',
                last_name TEXT NOT NULL DEFAULT '',
                birthday TEXT NOT NULL DEFAULT '',
                avatar TEXT NOT NULL DEFAULT '',
                avatar_background TEXT NOT NULL DEFAULT '',
                subscriber_avatar TEXT NOT NULL DEFAULT '',
                subscriber_frame TEXT NOT NULL DEFAULT '');
            CREATE TABLE IF NOT EXISTS tokens (
                token_hash BLOB PRIMARY KEY,
                kind TEXT NOT NULL,
                uid TEXT NOT NULL REFERENCES accounts(uid) ON DELETE CASCADE,
                family TEXT NOT NULL,
                expires INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS tokens_family ON tokens(family);
            CREATE TABLE IF NOT EXISTS user_data (
                uid TEXT NOT NULL REFERENCES accounts(uid) ON DELETE CASCADE,
                app_id TEXT NOT NULL,
                key TEXT NOT NULL,
                value TEXT NOT NULL,
                etag TEXT NOT NULL,
                PRIMARY KEY (uid, app_id, key));
            """;
        command.ExecuteNonQuery();
    }
}
