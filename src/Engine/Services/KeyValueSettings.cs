using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Key-value settings kept in a JSON object file ("settings.json" in the data folder): numbers are
/// integer settings, strings are string settings. The file is replaced atomically on save, through the
/// file writer (in the game, behind the frame); a save that fails is told to the player and tried again by
/// the next one, and never reaches the caller. A file that cannot be read (or a folder in its place) is
/// set aside as "*.unreadable" ("-2", "-3" for the next ones: none is overwritten), the player is told,
/// and the settings start empty.
/// </summary>
public sealed class KeyValueSettings : IKeyValueSettings
{
    public const string FileName = "settings.json";
    public const string UnreadableSuffix = ".unreadable";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly ILogger _logger;
    private readonly IFileWriter _writer;
    private readonly IStorageProblems? _problems;
    private bool _dirty;
    private volatile bool _lastSaveFailed;

    public KeyValueSettings(PersistentDataDirectory directory, ILogger<KeyValueSettings>? logger = null, IFileWriter? writer = null, IStorageProblems? problems = null)
        : this(directory.GetFilePath(FileName), logger, writer, problems)
    {
    }

    /// <param name="path">The settings file.</param>
    /// <param name="logger">Receives the errors of a damaged file and of a failed save.</param>
    /// <param name="writer">Writes the file; by default at once, on the thread that saves.</param>
    /// <param name="problems">Is told of a damaged file (and, through the default writer, of a failed save).</param>
    public KeyValueSettings(string path, ILogger<KeyValueSettings>? logger = null, IFileWriter? writer = null, IStorageProblems? problems = null)
    {
        _path = path;
        _logger = logger ?? NullLogger<KeyValueSettings>.Instance;
        _problems = problems;
        _writer = writer ?? new ImmediateFileWriter(problems);
        Load();
    }

    public string FilePath => _path;

    /// <summary>
    /// The values of a settings file as they stand, in memory and never written: for a look at the file before
    /// the run's own settings are made. A file that cannot be read gives none and stays where it is (the run's
    /// own settings set it aside and tell the player).
    /// </summary>
    public static MemoryKeyValueSettings Peek(string path)
    {
        var settings = new MemoryKeyValueSettings();
        try
        {
            if (File.Exists(path))
            {
                foreach (var (key, value) in ReadValues(path))
                {
                    if (value is int number)
                    {
                        settings.SetInt(key, number);
                    }
                    else if (value is string text)
                    {
                        settings.SetString(key, text);
                    }
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            settings.DeleteAll();
        }

        return settings;
    }

    /// <summary>
    /// A string stored under the key gives the default, even "5": nothing is converted.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        // A null value would pass the compiler's checks in unannotated callers and then match
        // neither kind on reading.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The |= keeps an earlier unsaved change and still runs Remove when the mark is already set,
    /// which || would skip.
    /// </summary>
    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        // Must come before Clear, which would leave nothing to count.
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Hands the values to the file writer if anything changed since the last save, or the last save failed; never throws.</summary>
    public void Save()
    {
        if (!_dirty && !_lastSaveFailed)
        {
            return;
        }

        var json = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            json[key] = value is int number ? JsonValue.Create(number) : JsonValue.Create((string)value);
        }

        _dirty = false;
        _lastSaveFailed = false;
        _writer.Replace(new FileReplacement(_path, Encoding.UTF8.GetBytes(json.ToJsonString(WriteOptions)))
        {
            Privacy = FilePrivacy.OwnerOnly,
            Completed = OnSaved,
        });
    }

    private void OnSaved(Exception? failure)
    {
        if (failure is not null)
        {
            _lastSaveFailed = true;
            _logger.LogError(failure, "The settings could not be saved to {Path}; the next save tries again", _path);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // Equals compares the boxed contents, so storing 5 over 5 changes nothing, while "5" over
        // 5 counts as a change of kind.
        if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        if (Directory.Exists(_path))
        {
            SetAside("a folder stands in its place", null);
            return;
        }

        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            foreach (var (key, value) in ReadValues(_path))
            {
                if (value is null)
                {
                    _logger.LogWarning("Setting {Key} in {Path} is neither an integer nor a string and is ignored", key, _path);
                }
                else
                {
                    _values[key] = value;
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            SetAside(exception.Message, exception);
        }
    }

    /// <summary>Each key of the file with its integer or string value, or null for a value of another kind.</summary>
    private static List<(string Key, object? Value)> ReadValues(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
            ?? throw new JsonException("The settings file does not hold a JSON object.");
        return [.. root.Select(pair => (pair.Key, ValueOf(pair.Value)))];
    }

    private static object? ValueOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<int>(out var number) ? number
        : node is JsonValue text && text.TryGetValue<string>(out var s) ? s
        : null;

    /// <summary>Keeps the unreadable file (or folder) under a rescue name of its own, so the next save can write the file and nothing is lost.</summary>
    private void SetAside(string reason, Exception? exception)
    {
        string? keptAs = null;
        try
        {
            keptAs = RescueCopy.MoveAside(_path, UnreadableSuffix);
            _logger.LogError(exception, "Settings file {Path} cannot be read ({Reason}); it is kept as {Aside} and the settings start empty", _path, reason, keptAs);
        }
        catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(exception, "Settings file {Path} cannot be read ({Reason}) nor set aside ({MoveError}); the settings start empty", _path, reason, moveFailure.Message);
        }

        _problems?.Report(new StorageProblem(StorageProblemKind.Damaged, _path, KeptAs: keptAs, Detail: reason));
    }
}
