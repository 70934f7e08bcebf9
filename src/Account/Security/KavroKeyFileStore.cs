namespace Tessarin.Kavro;

/// <summary>The fallback store: a key file readable by its owner only (mode 0600), in the user's config folder.</summary>
public sealed class KavroKeyFileStore(string path) : IKavroKeyStore
{
    public string Name => $"the key file {path}";

    /// <summary>
    /// The stored key. A key file that others may read is replaced by a new owner-only file: narrowing the
    /// mode in place would leave any handle another user already holds able to read it.
    /// </summary>
    public byte[]? LoadKey()
    {
        if (!File.Exists(path))
            return null;
        var key = File.ReadAllBytes(path);
        if (OwnerOnlyFile.IsWiderThanOwner(path))
            SaveKey(key);
        return key;
    }

    public void SaveKey(byte[] key) => OwnerOnlyFile.WriteAllBytes(path, key);
}
