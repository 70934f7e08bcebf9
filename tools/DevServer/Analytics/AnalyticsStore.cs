/*
 * Keeps batches of event strings in one SQLite table and reads them back per application. The
 * constructor creates the table, so both later calls can rely on it. Add writes a batch through
 * the database's transaction helper, while EventsOf opens its own connection and loads the
 * matching rows into memory.
 */
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Analytics;

/// <summary>Analytics events as the game sent them, one JSON object per row, with the installation and the time they arrived.</summary>
public sealed class AnalyticsStore
{
    private readonly SqliteDatabase _database;
    private readonly DevServerOptions _options;

    public AnalyticsStore(SqliteDatabase database, DevServerOptions options)
    {
        _database = database;
        _options = options;
        CreateTable();
    }

    public void Add(string appId, string installationId, IReadOnlyList<string> events)
    {
        // Read once before the loop, so three events sent together share one Unix millisecond
        // value.
        var received = _options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        _database.InTransaction(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO analytics_events (app_id, installation_id, received, event) VALUES ($appId, $id, $received, $event);";
            command.Parameters.AddWithValue("$appId", appId);
            command.Parameters.AddWithValue("$id", installationId);
            command.Parameters.AddWithValue("$received", received);
            // The empty string is a placeholder: the loop swaps in each event and reruns the same
            // command. An empty list inserts nothing.
            var eventParameter = command.Parameters.AddWithValue("$event", "");
            foreach (var item in events)
            {
                eventParameter.Value = item;
                command.ExecuteNonQuery();
            }
            return events.Count;
        });
    }

    /// <summary>The stored events of an application, oldest first.</summary>
    public IReadOnlyList<string> EventsOf(string appId)
    {
        using var connection = _database.Open();
        using var command = connection.CreateCommand();
        // Sorting by received would leave the order within a batch open, since its rows tie; id
        // follows insertion order.
        command.CommandText = "SELECT event FROM analytics_events WHERE app_id = $appId ORDER BY id;";
        command.Parameters.AddWithValue("$appId", appId);
        using var reader = command.ExecuteReader();
        var events = new List<string>();
        while (reader.Read())
            events.Add(reader.GetString(0));
        return events;
    }

    /// <summary>
    /// IF NOT EXISTS lets a restart on an existing database keep its rows.
    /// </summary>
    private void CreateTable() => _database.Write("""
            CREATE TABLE IF NOT EXISTS analytics_events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                app_id TEXT NOT NULL,
                installation_id TEXT NOT NULL,
                received INTEGER NOT NULL,
                event TEXT NOT NULL);
            """);
}
