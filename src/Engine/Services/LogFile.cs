using System.Text;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// The program's full log in the data folder, beside the crash reports: "pagodix.log" holds this run,
/// "pagodix.1.log" the run before, and so on up to <see cref="KeptFiles"/> files. A run that logs more
/// than <see cref="MaxBytes"/> moves on to a new file the same way, so the log never fills the disk.
/// The file is the user's alone: lines may name the player's account. Any thread may write.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string DefaultName = "pagodix.log";

    /// <summary>This run's file and the older ones kept beside it.</summary>
    public const int KeptFiles = 5;

    public const long MaxBytes = 8 * 1024 * 1024;

    private readonly Lock _lock = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private FileStream? _stream;

    private LogFile(string path, long maxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
        _stream = OpenNew();
    }

    /// <summary>The file this run writes to.</summary>
    public string Path => _path;

    /// <summary>Moves the older files one place on and opens a new file for this run.</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static LogFile Open(string folder, string name = DefaultName, long maxBytes = MaxBytes) =>
        new(System.IO.Path.Combine(folder, name), maxBytes);

    /// <summary>The file of the run <paramref name="age"/> runs back (0 is this one).</summary>
    public static string PathOf(string folder, int age, string name = DefaultName) =>
        System.IO.Path.Combine(folder, age == 0 ? name : $"{System.IO.Path.GetFileNameWithoutExtension(name)}.{age}{System.IO.Path.GetExtension(name)}");

    /// <summary>Appends one line; a line break inside it is kept as an indented next line.</summary>
    public void WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.ReplaceLineEndings("\n    ") + "\n");
        lock (_lock)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                if (_stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes)
                {
                    _stream.Dispose();
                    _stream = OpenNew();
                }

                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a folder gone: the game goes on without its log rather than fail on every line.
                _stream?.Dispose();
                _stream = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream OpenNew()
    {
        MoveOlderFilesOn();
        return AtomicFile.OpenForAppending(_path, FilePrivacy.OwnerOnly);
    }

    private void MoveOlderFilesOn()
    {
        var folder = System.IO.Path.GetDirectoryName(_path)!;
        var name = System.IO.Path.GetFileName(_path);
        try
        {
            File.Delete(PathOf(folder, KeptFiles - 1, name));
            for (var age = KeptFiles - 2; age >= 0; age--)
            {
                var from = PathOf(folder, age, name);
                if (File.Exists(from))
                {
                    File.Move(from, PathOf(folder, age + 1, name), overwrite: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run of the game holds the file (Windows refuses to move an open file): this run
            // appends to it instead.
        }
    }
}
