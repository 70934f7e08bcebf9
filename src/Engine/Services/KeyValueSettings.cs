using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Key-value settings kept in a JSON object file ("settings.json" in the data folder): numbers are
/// integer settings, strings are string settings. The file is replaced atomically on save; a file that
/// cannot be read is set aside as "*.unreadable" and the settings start empty.
/// </summary>
public sealed class KeyValueSettings : IKeyValueSettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly ILogger _logger;
    private bool _dirty;

    public KeyValueSettings(PersistentDataDirectory directory, ILogger<KeyValueSettings>? logger = null)
        : this(directory.GetFilePath(FileName), logger)
    {
    }

    public KeyValueSettings(string path, ILogger<KeyValueSettings>? logger = null)
    {
        _path = path;
        _logger = logger ?? NullLogger<KeyValueSettings>.Instance;
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public void Save()
    {
        if (!_dirty)
        {
            return;
        }

        var json = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            json[key] = value is int number ? JsonValue.Create(number) : JsonValue.Create((string)value);
        }

        AtomicFile.WriteAllText(_path, json.ToJsonString(WriteOptions), FilePrivacy.OwnerOnly);
        _dirty = false;
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                ?? throw new JsonException("The settings file does not hold a JSON object.");
            foreach (var (key, node) in root)
            {
                if (node is JsonValue value && value.TryGetValue<int>(out var number))
                {
                    _values[key] = number;
                }
                else if (node is JsonValue text && text.TryGetValue<string>(out var s))
                {
                    _values[key] = s;
                }
                else
                {
                    _logger.LogWarning("Setting {Key} in {Path} is neither an integer nor a string and is ignored", key, _path);
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            var aside = _path + ".unreadable";
            _logger.LogError(exception, "Settings file {Path} cannot be read; it is kept as {Aside} and the settings start empty", _path, aside);
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (IOException)
            {
                // Keeping the bad file for inspection is a courtesy; the next save replaces it anyway.
            }
        }
    }
}
