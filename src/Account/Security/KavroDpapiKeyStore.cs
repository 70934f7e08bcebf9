using System.Runtime.Versioning;
using System.Security.Cryptography;

namespace Tessarin.Kavro;

/// <summary>The key sealed by DPAPI for the current Windows user, in a file of the user's config folder.</summary>
[SupportedOSPlatform("windows")]
public sealed class KavroDpapiKeyStore(string path) : IKavroKeyStore
{
    private static readonly byte[] Entropy = "Pagodix token key"u8.ToArray();

    public string Name => "DPAPI (current user)";

    public byte[]? LoadKey() =>
        File.Exists(path) ? ProtectedData.Unprotect(File.ReadAllBytes(path), Entropy, DataProtectionScope.CurrentUser) : null;

    public void SaveKey(byte[] key)
    {
        Tessarin.Pagodix.Storage.AtomicFile.WriteAllBytes(path, ProtectedData.Protect(key, Entropy, DataProtectionScope.CurrentUser), Tessarin.Pagodix.Storage.FilePrivacy.OwnerOnly);
    }
}
