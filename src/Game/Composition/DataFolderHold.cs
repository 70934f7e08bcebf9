using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Composition;

/// <summary>
/// The data folder of a run, held for as long as the run lasts so that a second copy of the game on the same
/// folder cannot write over this one's saves (<see cref="DataFolderLock"/>). Taken before anything of the
/// game is made; a run that finds the folder held by another copy says so and writes nothing.
/// </summary>
public sealed class DataFolderHold : IDisposable
{
    private readonly DataFolderLock? _lock;

    private DataFolderHold(string path, DataFolderLock? held)
    {
        Path = path;
        _lock = held;
    }

    /// <summary>The full path of the folder.</summary>
    public string Path { get; }

    /// <summary>Another copy of the game holds the folder: this run must not start the game.</summary>
    public bool IsHeldElsewhere => _lock is null;

    /// <summary>What a run without a window says when the folder is held elsewhere.</summary>
    public string TerminalLine => $"Pagodix is already running with the data folder {Path}; switch to that copy or close it first";

    /// <summary>Holds the folder the run would use: <paramref name="dataDirectory"/> (the --data-dir flag), else the environment's, else the platform's.</summary>
    /// <exception cref="DataFolderException">The folder cannot be made, or its lock file opened.</exception>
    public static DataFolderHold Take(string? dataDirectory)
    {
        var path = PersistentDataDirectory.PathFor(dataDirectory);
        try
        {
            return new DataFolderHold(path, DataFolderLock.TryAcquire(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot use the data folder {path}: {exception.Message}", exception);
        }
    }

    public void Dispose() => _lock?.Dispose();
}
