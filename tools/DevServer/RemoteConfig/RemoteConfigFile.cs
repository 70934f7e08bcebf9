using System.Text.Json;

namespace Tessarin.Pagodix.DevServer.RemoteConfig;

/// <summary>
/// The remote configuration a developer edits: "remote-config.json" beside the database, an object of
/// application ids, each an object of keys and values (text, true/false or numbers). It is read again for
/// every request, so an edit shows at the next fetch.
/// </summary>
public sealed class RemoteConfigFile(string path)
{
    public const string FileName = "remote-config.json";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string Path { get; } = path;

    /// <summary>The file beside the database at <paramref name="databasePath"/>.</summary>
    public static RemoteConfigFile BesideDatabase(string databasePath) =>
        new(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(databasePath))!, FileName));

    /// <summary>The values of one application as text; empty when the file or the application is missing.</summary>
    /// <exception cref="InvalidDataException">The file is not an object of objects of plain values.</exception>
    public IReadOnlyDictionary<string, string> ValuesOf(string appId)
    {
        if (!File.Exists(Path))
            return new Dictionary<string, string>();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{Path} is not a JSON object");
            return document.RootElement.TryGetProperty(appId, out var app) ? ReadValues(app) : new Dictionary<string, string>();
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{Path} is not valid JSON: {exception.Message}", exception);
        }
    }

    private Dictionary<string, string> ReadValues(JsonElement app)
    {
        if (app.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{Path}: an application's entry must be an object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in app.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => property.Value.GetRawText(),
                _ => throw new InvalidDataException($"{Path}: the value of {property.Name} must be text, true/false or a number"),
            };
        }
        return values;
    }
}
