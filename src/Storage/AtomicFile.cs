using System.Text;

namespace Tessarin.Pagodix.Storage;

/// <summary>
/// The one way the program writes its files, so that a crash or a power loss never leaves half a
/// file. A replacement goes to a temporary file beside the target, is flushed to the disk, renamed
/// over the target, and the directory is synced; the target holds the old content or the new,
/// never a mix. An append writes one whole line (see <see cref="AppendLine"/>).
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file beside the target; a leftover one is replaced by the next write.</summary>
    public const string TemporarySuffix = ".tmp";

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const byte NewLine = (byte)'\n';

    /// <summary>Replaces the file with what <paramref name="write"/> writes to the stream it is given.</summary>
    /// <returns>False when the content is in place but the directory could not be synced (its survival of a power loss is less certain).</returns>
    /// <exception cref="IOException">The file could not be written; it keeps its previous content.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static bool Write(string path, Action<Stream> write, FilePrivacy privacy = FilePrivacy.Default)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(directory);
        var temporary = fullPath + TemporarySuffix;
        try
        {
            // A leftover from an interrupted write is removed, not reused: it could carry a wider mode or be
            // a link to somewhere else, and a new file made with CreateNew is ours alone from its first byte.
            TryDelete(temporary);
            using (var stream = Open(temporary, FileMode.CreateNew, FileAccess.Write, privacy))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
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
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> content, FilePrivacy privacy = FilePrivacy.Default)
    {
        var bytes = content.ToArray();
        return Write(path, stream => stream.Write(bytes), privacy);
    }

    /// <inheritdoc cref="Write"/>
    public static bool WriteAllText(string path, string content, FilePrivacy privacy = FilePrivacy.Default) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(content), privacy);

    /// <summary>
    /// Appends one line to a log of lines, flushed to the disk before it returns. An append cannot
    /// be renamed into place, so "atomic" here means whole lines: the line is written in one call
    /// after the end of the last whole line, and a line cut short by a crash during an earlier
    /// append is dropped first, so the file only ever holds whole lines.
    /// </summary>
    /// <param name="path">The log file; created, with its folder, when missing.</param>
    /// <param name="line">The line without its line break; it must hold none.</param>
    /// <param name="privacy">Who may read the file when it is created.</param>
    /// <exception cref="ArgumentException">The line holds a line break.</exception>
    public static void AppendLine(string path, ReadOnlySpan<byte> line, FilePrivacy privacy = FilePrivacy.Default)
    {
        if (line.Contains(NewLine))
        {
            throw new ArgumentException("A line of the log holds a line break.", nameof(line));
        }

        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(directory);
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
        Directory.CreateDirectory(directory);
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
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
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
                // A file left from before (a leftover temporary file, an older log) keeps its mode on open.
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The original error matters more than a leftover temporary file.
        }
    }
}
