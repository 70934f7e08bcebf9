using System.Text.Json;
using System.Text.Json.Serialization;
using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>
/// Every locale's texts, in priority order: when the system locale matches several locales, the first
/// one wins. On disk, <c>locales.json</c> lists the locales in that order and each locale's texts are
/// in <c>LOCALE.json</c> beside it.
/// </summary>
public sealed class LocalizationConfigs
{
    public const string IndexFileName = "locales.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter<LocalizationKey>() },
    };

    public LocalizationConfigs(IReadOnlyList<LocalizationConfig> configs)
    {
        Configs = configs;
    }

    public IReadOnlyList<LocalizationConfig> Configs { get; }

    /// <summary>Reads the tables of <paramref name="folder"/> (the content folder's localization) in the order its index gives.</summary>
    /// <exception cref="ConfigRecordException">A file is missing or malformed; the message names the file and the value.</exception>
    public static LocalizationConfigs Load(string folder)
    {
        var tables = new TableFolder(folder);
        var index = tables.Read<IndexFile>(IndexFileName);
        var locales = index.Locales ?? throw tables.Fault(IndexFileName, "\"locales\" is missing");
        return new LocalizationConfigs(locales.Select(locale => LoadTable(tables, locale)).ToList());
    }

    private static LocalizationConfig LoadTable(TableFolder tables, string? locale)
    {
        // The locale names a file, so it may only be a plain name inside the folder.
        if (string.IsNullOrEmpty(locale) || !locale.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw tables.Fault(IndexFileName, $"\"{locale}\" is not a locale name (letters, digits, '-' and '_')");
        }

        var fileName = locale + ".json";
        var table = tables.Read<TableFile>(fileName);
        if (table.Locale != locale)
        {
            throw tables.Fault(fileName, $"\"locale\" is \"{table.Locale}\", not \"{locale}\"");
        }

        var data = (table.Data ?? []).Select((entry, i) => ToData(tables, fileName, i, entry)).ToList();
        return new LocalizationConfig(locale, data);
    }

    private static LocalizationData ToData(TableFolder tables, string fileName, int position, EntryFile? entry) =>
        entry is { Key: { } key, Text: { } text }
            ? new LocalizationData(text, key)
            : throw tables.Fault(fileName, $"entry {position} needs a \"key\" and a \"text\"");

    /// <summary>The folder's files, named in faults as the content folder names them ("localization/de.json").</summary>
    private sealed class TableFolder(string folder)
    {
        public ConfigRecordException Fault(string fileName, string problem) =>
            new($"{Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))}/{fileName}", problem);

        public T Read<T>(string fileName)
        {
            try
            {
                return JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(folder, fileName)), Options)
                    ?? throw Fault(fileName, "the file holds no table");
            }
            catch (JsonException e)
            {
                throw Fault(fileName, e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Fault(fileName, $"cannot be read: {e.Message}");
            }
        }
    }

    private sealed record IndexFile(List<string?>? Locales);

    private sealed record TableFile(string? Locale, List<EntryFile?>? Data);

    private sealed record EntryFile(LocalizationKey? Key, string? Text);
}
