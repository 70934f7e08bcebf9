using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>
/// One JSON file per record type in the data directory, named after the type. Writes replace the file
/// atomically with a file only the user may read (the records hold the player's credentials and personal
/// data); records that hold secrets go through the file cipher.
/// </summary>
public sealed class KavroLocalService(string localPath, KavroFileCipher cipher, ILogger<KavroLocalService> logger)
{
    private const string PendingSuffix = ".pending";
    private readonly string _localPath = localPath;

    public string PathOf<T>() => Path.Combine(_localPath, typeof(T).Name);

    /// <summary>The stored record, or null when its file is missing or cannot be read.</summary>
    public T? LoadLocalData<T>() where T : KavroLocalData<T>, new() => Load<T>().Record;

    /// <summary>The stored record, with what reading its file found; the log says why a file could not be used.</summary>
    public (T? Record, KavroRecordState State) Load<T>() where T : KavroLocalData<T>, new()
    {
        var name = typeof(T).Name;
        if (ReadFile(PathOf<T>(), name) is not { } content)
            return (null, File.Exists(PathOf<T>()) || Directory.Exists(PathOf<T>()) ? KavroRecordState.Unreadable : KavroRecordState.Absent);

        var json = content;
        if (KavroFileCipher.IsEncrypted(content))
        {
            json = cipher.Decrypt(content, name);
            if (json is null && cipher.KeyStoreUnavailable)
            {
                logger.LogWarning("{File} is kept: the store of its key cannot be reached now", name);
                return (null, KavroRecordState.KeyUnavailable);
            }
            if (json is null)
            {
                logger.LogWarning("{File} cannot be decrypted with the stored key; it is ignored", name);
                return (null, KavroRecordState.Unreadable);
            }
        }
        if (!KavroJson.TryDeserialize<T>(json, out var record))
        {
            logger.LogWarning("{File} does not hold a readable record; it is ignored", name);
            return (null, KavroRecordState.Unreadable);
        }
        MakePrivate(PathOf<T>(), content, name);
        return (record, KavroRecordState.Loaded);
    }

    /// <summary>A file written before records were kept private is rewritten as the user's alone; failing that, it is still read.</summary>
    private void MakePrivate(string path, byte[] content, string name)
    {
        try
        {
            if (OwnerOnlyFile.IsWiderThanOwner(path))
                OwnerOnlyFile.WriteAllBytes(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("{File} may be read by others and could not be replaced: {Error}", name, e.Message);
        }
    }

    public void SaveLocalData<T>(T record) where T : KavroLocalData<T>, new()
    {
        var json = KavroJson.SerializeToUtf8(record);
        var content = record.EncryptedAtRest ? cipher.Encrypt(json, typeof(T).Name) : json;
        OwnerOnlyFile.WriteAllBytes(PathOf<T>(), content);
    }

    public void DeleteLocalData<T>()
    {
        var path = PathOf<T>();
        if (File.Exists(path))
            File.Delete(path);
        ClearPending<T>();
    }

    /// <summary>Notes that the file of <typeparamref name="T"/> holds changes the server has not taken yet.</summary>
    internal void MarkPending<T>() => OwnerOnlyFile.WriteAllBytes(PathOf<T>() + PendingSuffix, []);

    internal bool IsPending<T>() => File.Exists(PathOf<T>() + PendingSuffix);

    internal void ClearPending<T>()
    {
        if (File.Exists(PathOf<T>() + PendingSuffix))
            File.Delete(PathOf<T>() + PendingSuffix);
    }

    /// <summary>The file's bytes, or null when it is missing or cannot be read (a folder in its place, no permission).</summary>
    private byte[]? ReadFile(string path, string name)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = Directory.Exists(path) ? "a folder is in its place" : e.Message;
            logger.LogWarning("{File} cannot be read ({Reason}); it counts as absent", name, reason);
            return null;
        }
    }
}
