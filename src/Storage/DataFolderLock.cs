namespace Tessarin.Pagodix.Storage;

/// <summary>
/// The operating system's lock on a data folder, held by one program at a time for as long as it runs, so
/// that two copies of the game never write over each other's saves. The lock is on a file in the folder
/// ("pagodix.lock", opened without sharing: <c>flock</c> on Unix, a share mode on Windows), and the system
/// releases it when the program ends however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pagodix.lock";

    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly FileStream? _file;

    private DataFolderLock(string folder, FileStream? file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// False for a folder that cannot be written (a read-only disk) and has no lock file yet: there is nothing to
    /// lock, and nothing a second copy could overwrite either.
    /// </summary>
    public bool IsLocked => _file is not null;

    /// <summary>
    /// Takes the folder's lock, creating the folder (the owner's alone) and the lock file when missing. A
    /// refused attempt writes nothing: the folder and its lock file exist already. Temporary files left in
    /// the folder by writes cut short are removed once the lock is held, as no other copy can be writing there.
    /// </summary>
    /// <returns>The held lock (see <see cref="IsLocked"/>); null when another program holds it.</returns>
    /// <exception cref="IOException">The folder or its lock file cannot be made or opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var full = Path.GetFullPath(folder);
        var path = Path.Combine(full, FileName);
        if (!Directory.Exists(full))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(full);
            }
            else
            {
                Directory.CreateDirectory(full, OwnerFolder);
            }
        }

        FileStream? file;
        try
        {
            file = Open(path, FileAccess.ReadWrite);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return null;
        }
        catch (Exception exception) when (IsUnwritable(exception))
        {
            // A read-only folder: an existing lock file can still be locked for reading, and a missing one is not needed.
            try
            {
                file = File.Exists(path) ? Open(path, FileAccess.Read) : null;
            }
            catch (IOException readFailure) when (IsHeldElsewhere(readFailure))
            {
                return null;
            }
        }

        if (file is not null)
        {
            AtomicFile.RemoveLeftovers(full);
        }

        return new DataFolderLock(full, file);
    }

    public void Dispose() => _file?.Dispose();

    private static FileStream Open(string path, FileAccess access)
    {
        var options = new FileStreamOptions
        {
            Mode = access == FileAccess.Read || File.Exists(path) ? FileMode.Open : FileMode.OpenOrCreate,
            Access = access,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows() && options.Mode != FileMode.Open)
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }

    private static bool IsUnwritable(Exception exception) =>
        exception is UnauthorizedAccessException || (exception is IOException && StorageFailure.Classify(exception) == StorageFailureCause.ReadOnly);

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS); ERROR_SHARING_VIOLATION (32) or ERROR_LOCK_VIOLATION (33) on Windows.
    private static bool IsHeldElsewhere(IOException exception) =>
        OperatingSystem.IsWindows() ? (exception.HResult & 0xFFFF) is 32 or 33 : exception.HResult is 11 or 35;
}
