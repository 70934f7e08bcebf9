using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Storage;


namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// The last activated configuration and when it was fetched, in "remote-config.json" in the data folder,
/// so the next start has the server's values before (or without) a fetch.
/// </summary>
public sealed class RemoteConfigCache(PersistentDataDirectory dataDirectory, ILogger<RemoteConfigCache> logger)
{
    public const string FileName = "remote-config.json";

    private string FilePath => dataDirectory.GetFilePath(FileName);

    /// <summary>The stored values, or an empty entry when there is no readable file.</summary>
    public CachedRemoteConfig Load()
    {
        if (!File.Exists(FilePath))
            return CachedRemoteConfig.Empty;
        try
        {
            var cached = JsonSerializer.Deserialize<CachedRemoteConfig>(File.ReadAllBytes(FilePath));
            return cached?.Values is null ? CachedRemoteConfig.Empty : cached;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(exception, "The stored remote configuration is unreadable; starting from the built-in values");
            return CachedRemoteConfig.Empty;
        }
    }

    public void Save(CachedRemoteConfig config) => AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(config));
}

/// <summary>Activated values as text by key, and the time of the fetch that brought them (null: never fetched).</summary>
public sealed record CachedRemoteConfig(
    [property: JsonPropertyName("fetchedAt")] DateTimeOffset? FetchedAt,
    [property: JsonPropertyName("values")] IReadOnlyDictionary<string, string> Values)
{
    public static readonly CachedRemoteConfig Empty = new(null, new Dictionary<string, string>());
}
