using System.Runtime.InteropServices;

namespace Tessarin.Pagodix.Storage;

/// <summary>
/// Flushes a directory's entries to disk, so that a file renamed into it survives a power loss.
/// Linux needs this after a rename; elsewhere it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Syncs the directory; false (with the error number) when the system refused.</summary>
    public static bool TrySync(string directory, out int errorNumber)
    {
        errorNumber = 0;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var descriptor = Open(directory, ReadOnly);
        if (descriptor < 0)
        {
            errorNumber = Marshal.GetLastPInvokeError();
            return false;
        }

        var synced = FileSync(descriptor) == 0;
        if (!synced)
        {
            errorNumber = Marshal.GetLastPInvokeError();
        }

        _ = Close(descriptor);
        return synced;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
