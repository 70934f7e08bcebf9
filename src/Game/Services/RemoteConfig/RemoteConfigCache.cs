using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Storage;


namespace Tessarin.Pagodix.Game.Services.RemoteConfig;

/// <summary>
/// The last activated configuration and when it was fetched, in "remote-config.json" in the data folder
/// (the user's alone), so the next start has the server's values before (or without) a fetch. An
/// unreadable file, or a folder in its place, is kept beside as "remote-config.json.unreadable" ("-2", ...)
/// and the player is told; the built-in values serve until the next fetch.
/// </summary>
public sealed class RemoteConfigCache(PersistentDataDirectory dataDirectory, ILogger<RemoteConfigCache> logger, IFileWriter? writer = null, IStorageProblems? problems = null)
{
    public const string FileName = "remote-config.json";
    public const string UnreadableSuffix = ".unreadable";

    private readonly IFileWriter _writer = writer ?? new ImmediateFileWriter(problems);

    private string FilePath => dataDirectory.GetFilePath(FileName);

    /// <summary>The stored values, or an empty entry when there is no readable file.</summary>
    public CachedRemoteConfig Load()
    {
        if (Directory.Exists(FilePath))
        {
            KeepUnreadable("a folder stands in its place");
            return CachedRemoteConfig.Empty;
        }

        if (!File.Exists(FilePath))
            return CachedRemoteConfig.Empty;
        try
        {
            var cached = JsonSerializer.Deserialize<CachedRemoteConfig>(File.ReadAllBytes(FilePath));
            return cached?.Values is null ? CachedRemoteConfig.Empty : cached;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepUnreadable(exception.Message);
            return CachedRemoteConfig.Empty;
        }
    }

    /// <summary>Hands the values to the file writer; a failure is logged and told, never thrown.</summary>
    public void Save(CachedRemoteConfig config) =>
        _writer.Replace(new FileReplacement(FilePath, JsonSerializer.SerializeToUtf8Bytes(config))
        {
            Privacy = FilePrivacy.OwnerOnly,
            Completed = failure =>
            {
                if (failure is not null)
                    logger.LogWarning(failure, "The fetched remote configuration could not be stored");
            },
        });

    private void KeepUnreadable(string reason)
    {
        string? keptAs = null;
        try
        {
            keptAs = RescueCopy.MoveAside(FilePath, UnreadableSuffix);
            logger.LogWarning("The stored remote configuration is unreadable ({Reason}); kept as {KeptAs}, starting from the built-in values", reason, keptAs);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(exception, "The stored remote configuration is unreadable ({Reason}) and could not be set aside; starting from the built-in values", reason);
        }

        problems?.Report(new StorageProblem(StorageProblemKind.Damaged, FilePath, KeptAs: keptAs, Detail: reason));
    }
}

/// <summary>Activated values as text by key, and the time of the fetch that brought them (null: never fetched).</summary>
public sealed record CachedRemoteConfig(
    [property: JsonPropertyName("fetchedAt")] DateTimeOffset? FetchedAt,
    [property: JsonPropertyName("values")] IReadOnlyDictionary<string, string> Values)
{
    public static readonly CachedRemoteConfig Empty = new(null, new Dictionary<string, string>());
}
