using Microsoft.Data.Sqlite;

namespace Tessarin.Pagodix.DevServer.Hosting;

/// <summary>
/// Opens connections to the backend's database and creates its tables. The database holds password hashes
/// and session rows, so its file (and SQLite's side files, which take the file's mode) is the owner's alone.
/// It runs in WAL mode with one writer: every write goes through <see cref="InTransaction"/>, which lets one
/// transaction at a time into SQLite, so writers queue on a lock for the few microseconds a commit takes
/// instead of meeting a locked database and sleeping; reads never wait for writes.
/// </summary>
public sealed class SqliteDatabase
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A folder needs the execute bit for its owner to reach the files inside.
    /// </summary>
    private const UnixFileMode OwnerOnlyFolder = OwnerOnlyFile | UnixFileMode.UserExecute;

    /// <summary>Raised whenever the tables change shape; older session tables are dropped, which signs everyone out.</summary>
    private const int SchemaVersion = 2;

    private readonly string _connectionString;
    private readonly Lock _writer = new();

    /// <exception cref="IOException">The file cannot be created or opened as a database; the message names it.</exception>
    public SqliteDatabase(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        try
        {
            PrepareFile(Path.GetFullPath(path));
            CreateSchema();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or NotSupportedException or ArgumentException)
        {
            // The different failures become one IOException, which Program reports as a single
            // error line.
            throw new IOException($"the database {path} cannot be opened: {e.Message}", e);
        }
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // NORMAL: in WAL mode a commit survives the process being killed, and is written to disk at the next
        // checkpoint rather than synced on every commit. The busy time-out covers another process writing (the
        // command line beside a running server), which the writer lock cannot see.
        Execute(connection, "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;");
        return connection;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one write transaction taken up front, so that what it looks up cannot
    /// change before it writes; it is rolled back when <paramref name="work"/> throws. The one way to write:
    /// transactions run one at a time.
    /// </summary>
    public T InTransaction<T>(Func<SqliteConnection, T> work)
    {
        using var connection = Open();
        lock (_writer)
        {
            Execute(connection, "BEGIN IMMEDIATE;");
            try
            {
                var result = work(connection);
                Execute(connection, "COMMIT;");
                return result;
            }
            catch
            {
                Execute(connection, "ROLLBACK;");
                throw;
            }
        }
    }

    /// <summary>Runs one statement that writes, as a transaction of its own.</summary>
    public int Write(string sql, params (string Name, object Value)[] parameters) => InTransaction(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command.ExecuteNonQuery();
    });

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void PrepareFile(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // The mode applies only to a folder created here; an existing one keeps its own
        // permissions.
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
        // Creating the empty file ahead of SQLite gives it the owner-only mode from the start.
        // SQLite accepts a zero-length file as a new database.
        if (!File.Exists(path))
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.Write,
                UnixCreateMode = OwnerOnlyFile,
            });
        }
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            // Any bit beyond owner read and write triggers the reset: 0644 leaves 0044 after the
            // mask and becomes 0600, while 0400 leaves nothing and stays.
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~OwnerOnlyFile) != 0)
                File.SetUnixFileMode(file, OwnerOnlyFile);
        }
    }

    private void CreateSchema()
    {
        using var connection = Open();
        // With write-ahead logging, readers can go on while one connection writes. The mode is
        // stored in the database file.
        Execute(connection, "PRAGMA journal_mode = WAL;");
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        // A new file reports version 0, so the drops find nothing. Version 1 loses its sessions
        // but keeps accounts and user data; version 2 skips this step. Tokens go first because
        // they reference families.
        if (Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) < SchemaVersion)
            Execute(connection, "DROP TABLE IF EXISTS tokens; DROP TABLE IF EXISTS families;");
        // Deleting an account row cascades to its user data and families, and from families to
        // tokens. Existing tables are left as they are, so a column added here does not reach a
        // database that already has the table.
        Execute(connection, """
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
            CREATE TABLE IF NOT EXISTS families (
                family TEXT PRIMARY KEY,
                uid TEXT NOT NULL REFERENCES accounts(uid) ON DELETE CASCADE,
                expires INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS families_uid ON families(uid);
            CREATE TABLE IF NOT EXISTS tokens (
                token_hash BLOB PRIMARY KEY,
                kind TEXT NOT NULL,
                family TEXT NOT NULL REFERENCES families(family) ON DELETE CASCADE,
                expires INTEGER NOT NULL,
                used_at INTEGER,
                used_by BLOB,
                successor BLOB);
            CREATE INDEX IF NOT EXISTS tokens_family ON tokens(family);
            CREATE TABLE IF NOT EXISTS user_data (
                uid TEXT NOT NULL REFERENCES accounts(uid) ON DELETE CASCADE,
                app_id TEXT NOT NULL,
                key TEXT NOT NULL,
                value TEXT NOT NULL,
                etag TEXT NOT NULL,
                PRIMARY KEY (uid, app_id, key));
            """);
        // Written last, so a start that fails earlier keeps the old number and the next one
        // repeats the steps.
        Execute(connection, $"PRAGMA user_version = {SchemaVersion};");
    }
}
