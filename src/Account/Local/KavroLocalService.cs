using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Kavro;

/// <summary>
/// One JSON file per record type in the data directory, named after the type. Writes replace the file
/// atomically; records that hold secrets go through the file cipher.
/// </summary>
public sealed class KavroLocalService(string localPath, KavroFileCipher cipher, ILogger<KavroLocalService> logger)
{
    private readonly string _localPath = localPath;

    public string PathOf<T>() => Path.Combine(_localPath, typeof(T).Name);

    /// <summary>The stored record, or null when its file is missing or cannot be read.</summary>
    public T? LoadLocalData<T>() where T : KavroLocalData<T>, new()
    {
        var path = PathOf<T>();
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (IOException e)
        {
            logger.LogWarning("Cannot read {File}: {Error}", typeof(T).Name, e.Message);
            return null;
        }

        var json = content;
        if (KavroFileCipher.IsEncrypted(content))
        {
            json = cipher.Decrypt(content, typeof(T).Name);
            if (json is null)
            {
                logger.LogWarning("{File} cannot be decrypted with the stored key; it is ignored", typeof(T).Name);
                return null;
            }
        }
        if (!KavroJson.TryDeserialize<T>(json, out var record))
        {
            logger.LogWarning("{File} does not hold a readable record; it is ignored", typeof(T).Name);
            return null;
        }
        return record;
    }

    public void SaveLocalData<T>(T record) where T : KavroLocalData<T>, new()
    {
        var json = KavroJson.SerializeToUtf8(record);
        var content = record.EncryptedAtRest ? cipher.Encrypt(json, typeof(T).Name) : json;
        AtomicFile.WriteAllBytes(PathOf<T>(), content, FilePrivacy.OwnerOnly);
    }

    public void DeleteLocalData<T>()
    {
        var path = PathOf<T>();
        if (File.Exists(path))
            File.Delete(path);
    }
}
