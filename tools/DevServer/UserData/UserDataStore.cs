using System.Security.Cryptography;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.UserData;

/// <summary>One stored text value per user, application and key, versioned by an etag.</summary>
public sealed class UserDataStore(SqliteDatabase database)
{
    public StoredValue? Read(string uid, string appId, string key)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value, etag FROM user_data WHERE uid = $uid AND app_id = $appId AND key = $key;";
        AddKey(command, uid, appId, key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? new StoredValue(reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>
    /// Stores the value when <paramref name="expectedEtag"/> is the current etag (or empty and there is no
    /// value yet) and returns the new etag; null when another write came first.
    /// </summary>
    public string? Write(Microsoft.Data.Sqlite.SqliteConnection connection, string uid, string appId, string key, string value, string expectedEtag)
    {
        var etag = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        using var command = connection.CreateCommand();
        command.CommandText = string.IsNullOrEmpty(expectedEtag)
            ? """
              INSERT INTO user_data (uid, app_id, key, value, etag) VALUES ($uid, $appId, $key, $value, $etag)
              ON CONFLICT(uid, app_id, key) DO NOTHING;
              """
            : "UPDATE user_data SET value = $value, etag = $etag WHERE uid = $uid AND app_id = $appId AND key = $key AND etag = $expected;";
        AddKey(command, uid, appId, key);
        command.Parameters.AddWithValue("$value", value);
        command.Parameters.AddWithValue("$etag", etag);
        command.Parameters.AddWithValue("$expected", expectedEtag);
        return command.ExecuteNonQuery() == 1 ? etag : null;
    }

    private static void AddKey(Microsoft.Data.Sqlite.SqliteCommand command, string uid, string appId, string key)
    {
        command.Parameters.AddWithValue("$uid", uid);
        command.Parameters.AddWithValue("$appId", appId);
        command.Parameters.AddWithValue("$key", key);
    }
}

/// <summary>A stored value with its etag.</summary>
public sealed record StoredValue(string Value, string Etag);
