using System.Text.Json;
using System.Text.Json.Serialization;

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

    /// <summary>Reads the tables of <paramref name="folder"/> in the order its index gives.</summary>
    /// <exception cref="InvalidDataException">A file is missing or malformed; the message names the file and the value.</exception>
    public static LocalizationConfigs Load(string folder)
    {
        var index = Read<IndexFile>(Path.Combine(folder, IndexFileName));
        var locales = index.Locales ?? throw new InvalidDataException($"{IndexFileName}: \"locales\" is missing.");
        return new LocalizationConfigs(locales.Select(locale => LoadTable(folder, locale)).ToList());
    }

    private static LocalizationConfig LoadTable(string folder, string? locale)
    {
        // The locale names a file, so it may only be a plain name inside the folder.
        if (string.IsNullOrEmpty(locale) || !locale.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw new InvalidDataException($"{IndexFileName}: \"{locale}\" is not a locale name (letters, digits, '-' and '_').");
        }

        var fileName = locale + ".json";
        var table = Read<TableFile>(Path.Combine(folder, fileName));
        if (table.Locale != locale)
        {
            throw new InvalidDataException($"{fileName}: \"locale\" is \"{table.Locale}\", not \"{locale}\".");
        }

        var data = (table.Data ?? []).Select((entry, i) => ToData(fileName, i, entry)).ToList();
        return new LocalizationConfig(locale, data);
    }

    private static LocalizationData ToData(string fileName, int position, EntryFile? entry) =>
        entry is { Key: { } key, Text: { } text }
            ? new LocalizationData(text, key)
            : throw new InvalidDataException($"{fileName}: entry {position} needs a \"key\" and a \"text\".");

    private static T Read<T>(string path)
    {
        var fileName = Path.GetFileName(path);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"{fileName}: the file holds no table.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{fileName} cannot be read: {e.Message}", e);
        }
    }

    private sealed record IndexFile(List<string?>? Locales);

    private sealed record TableFile(string? Locale, List<EntryFile?>? Data);

    private sealed record EntryFile(LocalizationKey? Key, string? Text);
}
