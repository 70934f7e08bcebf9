using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro;

/// <summary>Picks the platform's secure store for the token key, or the owner-only key file where there is none.</summary>
public static class KavroKeyStores
{
    public const string KeyFileName = "kavro-token.key";

    public static IKavroKeyStore Select(string configDirectory, ILoggerFactory loggers)
    {
        var logger = loggers.CreateLogger(typeof(KavroKeyStores).FullName!);
        var keyFile = Path.Combine(configDirectory, KeyFileName);
        IKavroKeyStore store;
        if (OperatingSystem.IsWindows())
            store = new KavroDpapiKeyStore(keyFile + ".dpapi");
        else if (OperatingSystem.IsMacOS())
            store = new KavroKeychainKeyStore();
        else if (OperatingSystem.IsLinux() && KavroSecretServiceKeyStore.TryOpen(logger) is { } secretService)
            store = secretService;
        else
            store = new KavroKeyFileStore(keyFile);
        return store;
    }
}
