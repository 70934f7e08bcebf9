namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Small persistent values by key (flags, counters). A key holds an integer or a string; reading it as
/// the other kind gives the default. Changes are kept in memory until <see cref="Save"/> (the host also
/// saves when it shuts down).
/// </summary>
public interface IKeyValueSettings
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Writes the values to the disk if anything changed since the last save (or the last save failed). The
    /// write may end after this returns; a failure is told to the player, never thrown.
    /// </summary>
    void Save();
}
