using System.Text.Json;
using System.Text.Json.Serialization;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>
/// Reads the registered configuration records from the content folder's config folder, each once, and
/// checks them: an unknown member, a value of the wrong kind or one its record refuses stops the load with
/// a <see cref="ConfigRecordException"/> that names the file and the value.
/// </summary>
public sealed class ConfigRecordLoader
{
    /// <summary>The folder of the records inside the content folder.</summary>
    public const string FolderName = "config";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly ContentRoot _content;
    private readonly Dictionary<Type, string> _files = [];
    private readonly Dictionary<Type, IConfigRecord> _loaded = [];

    public ConfigRecordLoader(ContentRoot content, IEnumerable<ConfigRecordFile> files)
    {
        _content = content;
        foreach (var file in files)
        {
            _files[file.RecordType] = file.FileName;
        }
    }

    /// <summary>The registered record types.</summary>
    public IEnumerable<Type> RecordTypes => _files.Keys;

    /// <summary>The record of type <typeparamref name="T"/>, read and checked on the first call.</summary>
    /// <exception cref="ConfigRecordException">The file is missing or the record is bad.</exception>
    public T Get<T>() where T : class, IConfigRecord => (T)Get(typeof(T));

    /// <summary>The record of a registered type, read and checked on the first call.</summary>
    /// <exception cref="ConfigRecordException">The file is missing or the record is bad.</exception>
    public IConfigRecord Get(Type recordType)
    {
        if (_loaded.TryGetValue(recordType, out var record))
        {
            return record;
        }

        if (!_files.TryGetValue(recordType, out var fileName))
        {
            throw new InvalidOperationException($"{recordType.Name} is not registered as a configuration record.");
        }

        record = Load(recordType, $"{FolderName}/{fileName}");
        _loaded[recordType] = record;
        return record;
    }

    /// <summary>Reads and checks every registered record, stopping at the first bad one.</summary>
    /// <exception cref="ConfigRecordException">A file is missing or a record is bad.</exception>
    public void LoadAll()
    {
        foreach (var type in _files.Keys)
        {
            Get(type);
        }
    }

    /// <summary>Reads and checks one record from the text of its file.</summary>
    /// <param name="recordType">A type that implements <see cref="IConfigRecord"/>.</param>
    /// <param name="json">The file's text.</param>
    /// <param name="file">Names the file in the error.</param>
    /// <exception cref="ConfigRecordException">The text is not such a record or a value is bad.</exception>
    public static IConfigRecord Parse(Type recordType, string json, string file)
    {
        object? value;
        try
        {
            value = JsonSerializer.Deserialize(json, recordType, Json);
        }
        catch (JsonException e)
        {
            throw new ConfigRecordException(file, Describe(e));
        }

        if (value is not IConfigRecord record)
        {
            throw new ConfigRecordException(file, $"it holds no {recordType.Name}");
        }

        if (record.Validate().FirstOrDefault() is { } problem)
        {
            throw new ConfigRecordException(file, problem);
        }

        return record;
    }

    private IConfigRecord Load(Type recordType, string file)
    {
        string json;
        try
        {
            json = File.ReadAllText(_content.GetPath(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigRecordException(file, e is FileNotFoundException or DirectoryNotFoundException
                ? $"missing from {_content.Path}"
                : $"cannot be read ({e.Message})");
        }

        return Parse(recordType, json, file);
    }

    private static string Describe(JsonException e)
    {
        var where = e.Path is { Length: > 0 } path && path != "$" ? path.TrimStart('$', '.') : "the file";
        var line = e.LineNumber is { } number ? $" (line {number + 1})" : "";
        var reason = e.Message.Split(". Path:", 2)[0].TrimEnd('.');
        return $"{where}{line} cannot be read: {reason}";
    }
}
