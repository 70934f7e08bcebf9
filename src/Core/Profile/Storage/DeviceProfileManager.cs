using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The profile of this device, kept in "user.profile" in the persistent data directory: loaded at
/// construction, written again on every <see cref="Profile.ProfileChanged"/>.
/// </summary>
/// <remarks>
/// A save replaces the file atomically (<see cref="AtomicFile"/>: a temporary file beside it, flushed
/// to disk, renamed over it, the directory synced), so a crash or power loss leaves the previous
/// profile; the file is readable by the user alone. A save that
/// fails is logged and the next change saves again. A file that cannot be read is moved aside as
/// "user.profile.corrupt" rather than deleted, so the player's data can still be recovered by hand.
/// </remarks>
public sealed class DeviceProfileManager : IProfileManager
{
    public const string FileName = "user.profile";
    public const string CorruptSuffix = ".corrupt";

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
        try
        {
            if (!AtomicFile.Write(_path, stream => ProfileFile.Write(_profile, stream), FilePrivacy.OwnerOnly))
            {
                // The new file is in place; only its survival of a power loss is less certain.
                _logger.LogWarning("Saved the profile but could not sync {Directory}.", _directory);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            _logger.LogError(exception, "Could not save the profile to {Path}; the previous file stays.", _path);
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
}
