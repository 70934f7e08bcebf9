using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>
/// Picks the store for the token key: the one recorded as holding it, else the platform's secure store, or the
/// owner-only key file where there is none. A recorded store that cannot be reached is not replaced by another
/// (whose missing key would lose the token); it counts as unavailable for this run.
/// </summary>
public static class KavroKeyStores
{
    public const string KeyFileName = "kavro-token.key";

    /// <summary>The file naming the store that holds the key.</summary>
    public const string RecordFileName = "kavro-token.store";

    private const string SecureKind = "secure";
    private const string FileKind = "file";

    public static IKavroKeyStore Select(string configDirectory, ILoggerFactory loggers) =>
        Select(configDirectory, loggers, secureStore: null);

    /// <summary>As <see cref="Select(string, ILoggerFactory)"/>, with the platform's secure store opened by <paramref name="secureStore"/>.</summary>
    /// <param name="configDirectory">The user's config folder, where the key file and the record of the store are kept.</param>
    /// <param name="loggers">For the log lines about the store.</param>
    /// <param name="secureStore">Opens the platform's secure store, or answers null when it is not available; null uses the platform's own.</param>
    public static IKavroKeyStore Select(string configDirectory, ILoggerFactory loggers, Func<IKavroKeyStore?>? secureStore)
    {
        var logger = loggers.CreateLogger(typeof(KavroKeyStores).FullName!);
        var keyFilePath = Path.Combine(configDirectory, KeyFileName);
        var recordPath = Path.Combine(configDirectory, RecordFileName);
        var keyFile = new KavroRecordedKeyStore(new KavroKeyFileStore(keyFilePath), recordPath, FileKind);
        secureStore ??= () => PlatformSecureStore(keyFilePath, logger);

        switch (ReadRecord(recordPath))
        {
            case FileKind:
                return keyFile;
            case SecureKind:
                if (secureStore() is { } recorded)
                    return new KavroRecordedKeyStore(recorded, recordPath, SecureKind);
                logger.LogWarning("The secure store that holds the token key is not available; the sign-in waits for it");
                return new KavroUnavailableKeyStore("the secure store", keyFile);
            default:
                // Nothing recorded yet: a key file from an earlier version is where the key is.
                if (File.Exists(keyFilePath))
                    return keyFile;
                return secureStore() is { } secure ? new KavroRecordedKeyStore(secure, recordPath, SecureKind) : keyFile;
        }
    }

    /// <summary>The kind of store recorded as holding the key, or null when none is recorded or it cannot be read.</summary>
    internal static string? ReadRecord(string recordPath)
    {
        try
        {
            return File.Exists(recordPath) ? File.ReadAllText(recordPath).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IKavroKeyStore? PlatformSecureStore(string keyFilePath, ILogger logger)
    {
        if (OperatingSystem.IsWindows())
            return new KavroDpapiKeyStore(keyFilePath + ".dpapi");
        if (OperatingSystem.IsMacOS())
            return new KavroKeychainKeyStore();
        if (OperatingSystem.IsLinux())
            return KavroSecretServiceKeyStore.TryOpen(logger);
        return null;
    }
}
