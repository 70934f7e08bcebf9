using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The profile of this device, kept in "user.profile" in the persistent data directory: loaded at
/// construction, written again on every <see cref="Profile.ProfileChanged"/>.
/// </summary>
/// <remarks>
/// A save replaces the file atomically (a temporary file beside it, flushed to disk, renamed over
/// it, the directory synced), so a crash or power loss leaves the previous profile. A save that
/// fails is logged and the next change saves again. A file that cannot be read is moved aside as
/// "user.profile.corrupt" rather than deleted, so the player's data can still be recovered by hand.
/// </remarks>
public sealed class DeviceProfileManager : IProfileManager
{
    public const string FileName = "user.profile";
    public const string CorruptSuffix = ".corrupt";
    private const string TemporarySuffix = ".tmp";

    private readonly string _directory;
    private readonly string _path;
    private readonly ILogger _logger;
    private readonly Profile _profile;

    /// <param name="dataDirectory">The persistent data directory; created at the first save when missing.</param>
    /// <param name="logger">Receives the warnings of a damaged file and the errors of a failed save.</param>
    public DeviceProfileManager(string dataDirectory, ILogger<DeviceProfileManager>? logger = null)
    {
        _directory = dataDirectory;
        _path = Path.Combine(dataDirectory, FileName);
        _logger = logger ?? NullLogger<DeviceProfileManager>.Instance;
        _profile = Load() ?? new Profile();
        _profile.ProfileChanged += SaveProfile;
    }

    public Profile Profile => _profile;

    /// <summary>The profile file.</summary>
    public string FilePath => _path;

    /// <summary>
    /// Writes the whole profile; a failure is logged and leaves the previous file. Runs on every
    /// <see cref="Profile.ProfileChanged"/>; a headless run that stops mid-game calls it itself.
    /// </summary>
    public void SaveProfile()
    {
        var temporaryPath = _path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(_directory);
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ProfileFile.Write(_profile, stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, _path, overwrite: true);
            if (!DirectorySync.TrySync(_directory, out var errorNumber))
            {
                // The new file is in place; only its survival of a power loss is less certain.
                _logger.LogWarning("Saved the profile but could not sync {Directory} (errno {ErrorNumber}).", _directory, errorNumber);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            _logger.LogError(exception, "Could not save the profile to {Path}; the previous file stays.", _path);
            TryDelete(temporaryPath);
        }
    }

    private Profile? Load()
    {
        if (!File.Exists(_path))
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ProfileFile.Read(stream);
        }
        catch (Exception exception) when (exception is ProfileFileException or IOException or UnauthorizedAccessException)
        {
            MoveAside(exception);
            return null;
        }
    }

    private void MoveAside(Exception reason)
    {
        var corruptPath = _path + CorruptSuffix;
        try
        {
            File.Move(_path, corruptPath, overwrite: true);
            _logger.LogWarning(reason, "The profile {Path} could not be read; moved it to {CorruptPath} and started a new profile.", _path, corruptPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning(reason, "The profile {Path} could not be read nor moved aside ({MoveError}); started a new profile.", _path, exception.Message);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogDebug(exception, "Could not remove {Path}.", path);
        }
    }
}
