namespace Tessarin.Kavro;

/// <summary>The fallback store: a key file readable by its owner only (mode 0600), in the user's config folder.</summary>
public sealed class KavroKeyFileStore(string path) : IKavroKeyStore
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Name => $"the key file {path}";

    public byte[]? LoadKey()
    {
        if (!File.Exists(path))
            return null;
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
        return File.ReadAllBytes(path);
    }

    public void SaveKey(byte[] key)
    {
        Tessarin.Pagodix.Storage.AtomicFile.WriteAllBytes(path, key, Tessarin.Pagodix.Storage.FilePrivacy.OwnerOnly);
    }
}
