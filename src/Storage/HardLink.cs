using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Storage;

/// <summary>A second name for an existing file, on the systems and file systems that have them.</summary>
internal static class HardLink
{
    /// <summary>Links <paramref name="newName"/> to the file at <paramref name="existing"/>; false where no link can be made (Windows, a file system without links).</summary>
    /// <exception cref="IOException">The system refused for another reason (a missing folder, a full directory).</exception>
    public static bool TryCreate(string existing, string newName)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        if (Link(existing, newName) == 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        // EPERM, EXDEV, EMLINK and ENOTSUP (95 on Linux, 45 on macOS) mean no link here; a copy will do.
        if (error is 1 or 18 or 31 or 95 or 45)
        {
            return false;
        }

        throw new IOException($"Could not link '{newName}' to '{existing}' (error {error}).", error);
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);
}
