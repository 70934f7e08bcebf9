using System.Text;

namespace Tessarin.Pagodix.Storage;

/// <summary>
/// The one way the program writes its files, so that a crash or a power loss never leaves half a
/// file. A replacement goes to a temporary file beside the target, is flushed to the disk, renamed
/// over the target, and the directory is synced; the target holds the old content or the new,
/// never a mix. An append writes one whole line (see <see cref="AppendLine"/>).
/// </summary>
/// <remarks>
/// Every write has a temporary file of its own, named after the target, the process and a counter
/// ("user.profile.4711-3.tmp"), so two writers of one target (two threads, or two programs) never remove
/// each other's. A replacement may keep the file it replaces as the previous generation
/// (<see cref="Write(string, Action{Stream}, FilePrivacy, string?)"/>): the old file is linked (or, where the
/// file system has no links, copied) to that name before the new one is renamed into place, so the target
/// is never missing and the previous generation is always a whole file.
/// </remarks>
public static class AtomicFile
{
    /// <summary>How the name of every temporary file ends; <see cref="RemoveLeftovers"/> looks for it.</summary>
    public const string TemporarySuffix = ".tmp";

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const byte NewLine = (byte)'\n';

    private static long _writes;

    /// <summary>Replaces the file with what <paramref name="write"/> writes to the stream it is given.</summary>
    /// <param name="path">The file; created, with its folder, when missing.</param>
    /// <param name="write">Writes the whole new content.</param>
    /// <param name="privacy">Who may read the file (and a folder made for it).</param>
    /// <param name="previousGeneration">
    /// Where the file being replaced is kept, replacing what was kept there before; null keeps nothing.
    /// Nothing is kept when the file did not exist yet.
    /// </param>
    /// <returns>False when the content is in place but the directory could not be synced (its survival of a power loss is less certain).</returns>
    /// <exception cref="IOException">The file could not be written; it keeps its previous content.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static bool Write(string path, Action<Stream> write, FilePrivacy privacy = FilePrivacy.Default, string? previousGeneration = null)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        CreateFolder(directory, privacy);
        if (Directory.Exists(fullPath))
        {
            throw new FolderInTheWayException(fullPath);
        }

        var temporary = TemporaryPathFor(fullPath);
        try
        {
            using (var stream = Open(temporary, FileMode.CreateNew, FileAccess.Write, privacy))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            if (previousGeneration is not null)
            {
                TryKeepPrevious(fullPath, Path.GetFullPath(previousGeneration), privacy);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        return DirectorySync.TrySync(directory, out _);
    }

    /// <inheritdoc cref="Write"/>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> content, FilePrivacy privacy = FilePrivacy.Default, string? previousGeneration = null)
    {
        var bytes = content.ToArray();
        return Write(path, stream => stream.Write(bytes), privacy, previousGeneration);
    }

    /// <inheritdoc cref="Write"/>
    public static bool WriteAllText(string path, string content, FilePrivacy privacy = FilePrivacy.Default) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(content), privacy);

    /// <summary>
    /// Deletes the temporary files that writes cut short by a crash left in the folder: those whose
    /// process is no longer running. A temporary file of a running writer is never touched.
    /// </summary>
    /// <returns>How many were deleted.</returns>
    public static int RemoveLeftovers(string directory)
    {
        if (!Directory.Exists(directory))
        {
            return 0;
        }

        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*" + TemporarySuffix))
        {
            if (TemporaryOwner(Path.GetFileName(file)) is { } owner && !ProcessLiveness.IsRunning(owner))
            {
                removed += TryDelete(file) ? 1 : 0;
            }
        }

        return removed;
    }

    /// <summary>
    /// Appends one line to a log of lines, flushed to the disk before it returns. An append cannot
    /// be renamed into place, so "atomic" here means whole lines: the line is written in one call
    /// after the end of the last whole line, and a line cut short by a crash during an earlier
    /// append is dropped first, so the file only ever holds whole lines.
    /// </summary>
    /// <param name="path">The log file; created, with its folder, when missing.</param>
    /// <param name="line">The line without its line break; it must hold none.</param>
    /// <param name="privacy">Who may read the file (and a folder made for it) when it is created.</param>
    /// <exception cref="ArgumentException">The line holds a line break.</exception>
    public static void AppendLine(string path, ReadOnlySpan<byte> line, FilePrivacy privacy = FilePrivacy.Default)
    {
        if (line.Contains(NewLine))
        {
            throw new ArgumentException("A line of the log holds a line break.", nameof(line));
        }

        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        CreateFolder(directory, privacy);
        var created = !File.Exists(fullPath);
        using (var stream = Open(fullPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, privacy))
        {
            DropTornLine(stream);
            var buffer = new byte[line.Length + 1];
            line.CopyTo(buffer);
            buffer[^1] = NewLine;
            stream.Write(buffer);
            stream.Flush(flushToDisk: true);
        }

        if (created)
        {
            DirectorySync.TrySync(directory, out _);
        }
    }

    /// <summary>
    /// Opens a log of lines for appending, as a check that it can be written: creates its folder and
    /// the file when missing and drops a line torn by a crash.
    /// </summary>
    /// <exception cref="IOException">The log cannot be opened for writing.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void OpenLog(string path, FilePrivacy privacy = FilePrivacy.Default)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        CreateFolder(directory, privacy);
        var created = !File.Exists(fullPath);
        using (var stream = Open(fullPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, privacy))
        {
            DropTornLine(stream);
            stream.Flush(flushToDisk: true);
        }

        if (created)
        {
            DirectorySync.TrySync(directory, out _);
        }
    }

    /// <summary>
    /// Opens a log of lines that the caller keeps open and appends to for a while, such as the program's
    /// own log: created with its folder when missing, a line torn by a crash dropped, positioned at the
    /// end. Others may read it meanwhile. Lines are not flushed to the disk one by one: a log that is
    /// written many times a second would wait on the disk; the caller flushes to the system.
    /// </summary>
    /// <exception cref="IOException">The log cannot be opened for writing.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static FileStream OpenForAppending(string path, FilePrivacy privacy = FilePrivacy.Default)
    {
        var fullPath = Path.GetFullPath(path);
        CreateFolder(Path.GetDirectoryName(fullPath)!, privacy);
        var stream = Open(fullPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, privacy, FileShare.Read | FileShare.Delete);
        try
        {
            DropTornLine(stream);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Cuts the file back to the end of its last whole line and leaves the stream there.</summary>
    internal static void DropTornLine(FileStream stream)
    {
        var length = stream.Length;
        var end = length;
        var chunk = new byte[4096];
        while (end > 0)
        {
            var start = Math.Max(0, end - chunk.Length);
            stream.Position = start;
            var read = chunk.AsSpan(0, (int)(end - start));
            stream.ReadExactly(read);
            var last = read.LastIndexOf(NewLine);
            if (last >= 0)
            {
                end = start + last + 1;
                break;
            }

            end = start;
        }

        if (end != length)
        {
            stream.SetLength(end);
        }

        stream.Position = end;
    }

    /// <summary>A name beside the target that no other write uses: the process id and a counter of this process's writes.</summary>
    internal static string TemporaryPathFor(string fullPath) =>
        $"{fullPath}.{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}{TemporarySuffix}";

    /// <summary>The process id in a temporary file's name; null for a name this class did not make.</summary>
    internal static int? TemporaryOwner(string fileName)
    {
        if (!fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return null;
        }

        var stem = fileName[..^TemporarySuffix.Length];
        var dot = stem.LastIndexOf('.');
        var dash = stem.LastIndexOf('-');
        if (dot < 0 || dash < dot + 2 || dash == stem.Length - 1)
        {
            return null;
        }

        var owner = stem[(dot + 1)..dash];
        var counter = stem[(dash + 1)..];
        return owner.All(char.IsAsciiDigit) && counter.All(char.IsAsciiDigit) && int.TryParse(owner, out var id) ? id : null;
    }

    /// <summary>
    /// Keeps the current file under <paramref name="previous"/>: a link to it, or a copy where links cannot be made.
    /// Keeping it is a second line of defence: when it cannot be done (a folder in its place) the new content is
    /// still written, and the older previous generation stays.
    /// </summary>
    private static void TryKeepPrevious(string fullPath, string previous, FilePrivacy privacy)
    {
        if (!File.Exists(fullPath))
        {
            return;
        }

        var temporary = TemporaryPathFor(previous);
        try
        {
            if (!HardLink.TryCreate(fullPath, temporary))
            {
                using var source = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var copy = Open(temporary, FileMode.CreateNew, FileAccess.Write, privacy);
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }

            File.Move(temporary, previous, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Creates a missing folder; one made for owner-only files is the owner's alone (0700 on Unix).</summary>
    private static void CreateFolder(string directory, FilePrivacy privacy)
    {
        if (Directory.Exists(directory))
        {
            return;
        }

        if (privacy == FilePrivacy.OwnerOnly && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory, OwnerFolder);
        }
        else
        {
            Directory.CreateDirectory(directory);
        }
    }

    private static FileStream Open(string path, FileMode mode, FileAccess access, FilePrivacy privacy, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (privacy == FilePrivacy.OwnerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerReadWrite;
        }

        var stream = new FileStream(path, options);
        try
        {
            if (privacy == FilePrivacy.OwnerOnly && !OperatingSystem.IsWindows()
                && (File.GetUnixFileMode(stream.SafeFileHandle) & ~OwnerReadWrite) != 0)
            {
                // A file left from before (an older log) keeps its mode on open.
                File.SetUnixFileMode(stream.SafeFileHandle, OwnerReadWrite);
            }

            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The original error matters more than a leftover temporary file.
            return false;
        }
    }
}
