using Tessarin.Pagodix.Storage;

namespace Tessarin.Kavro;

/// <summary>Files only their owner may read: the account's records and the key file.</summary>
internal static class OwnerOnlyFile
{
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Replaces the file through the program's atomic writer with a new file of mode 0600, so the target is a new
    /// file whatever the old one, or a temporary file left from an earlier run, allowed.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content) =>
        AtomicFile.WriteAllBytes(path, content, FilePrivacy.OwnerOnly);

    /// <summary>Whether others than the owner may read or write the file; always false on Windows.</summary>
    public static bool IsWiderThanOwner(string path) =>
        !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~Mode) != 0;
}
