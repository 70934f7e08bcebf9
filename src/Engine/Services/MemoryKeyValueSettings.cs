namespace Tessarin.Pagodix.Engine.Services;

/// <summary>Settings kept in memory for the run and never written: for a run that must leave the data folder as it found it.</summary>
public sealed class MemoryKeyValueSettings : IKeyValueSettings
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Nothing: these settings are never written.</summary>
    public void Save()
    {
    }
}
