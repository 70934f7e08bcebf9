using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The profile of this device, kept in "user.profile" in the persistent data directory: loaded at
/// construction, written again on every <see cref="Profile.ProfileChanged"/> and every <see cref="Save"/>.
/// </summary>
/// <remarks>
/// <para>
/// A save takes the file's bytes at once and hands them to the file writer, which replaces the file
/// atomically (<see cref="AtomicFile"/>) and, in the game, does so on its own thread, behind the frame. The
/// file it replaces stays beside it as "user.profile.previous", the previous generation. A save that
/// fails leaves the last good file, is reported to <see cref="IStorageProblems"/> (the player is told) and
/// the next save tries again. The file is readable by the user alone.
/// </para>
/// <para>
/// A profile that cannot be read (damaged, unreadable, or a folder in its place) is set aside as
/// "user.profile.corrupt" (then "-2", "-3": a rescue copy is never overwritten) and its previous
/// generation is read instead, losing at most the last save; only when that fails too does a new profile
/// start. Either way the player is told once.
/// </para>
/// </remarks>
public sealed class DeviceProfileManager : IProfileManager, IDisposable
{
    public const string FileName = "user.profile";
    public const string CorruptSuffix = ".corrupt";
    public const string PreviousSuffix = ".previous";

    private readonly string _path;
    private readonly ILogger _logger;
    private readonly IFileWriter _writer;
    private readonly IStorageProblems? _problems;
    private readonly Profile _profile;

    /// <param name="dataDirectory">The persistent data directory; created at the first save when missing.</param>
    /// <param name="logger">Receives the warnings of a damaged file and the errors of a failed save.</param>
    /// <param name="writer">Writes the file; by default at once, on the thread that saves.</param>
    /// <param name="problems">Is told of a damaged file (and, through the default writer, of a failed save).</param>
    public DeviceProfileManager(string dataDirectory, ILogger<DeviceProfileManager>? logger = null, IFileWriter? writer = null, IStorageProblems? problems = null)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _logger = logger ?? NullLogger<DeviceProfileManager>.Instance;
        _problems = problems;
        _writer = writer ?? new ImmediateFileWriter(problems);
        _profile = Load() ?? new Profile();
        _profile.ProfileChanged += Save;
    }

    public Profile Profile => _profile;

    /// <summary>The profile file.</summary>
    public string FilePath => _path;

    /// <summary>The previous generation of the file, kept by every save.</summary>
    public string PreviousPath => _path + PreviousSuffix;

    public void Save()
    {
        var content = ProfileFile.ToBytes(_profile);
        _writer.Replace(new FileReplacement(_path, content)
        {
            Privacy = FilePrivacy.OwnerOnly,
            PreviousGeneration = PreviousPath,
            Completed = OnSaved,
        });
    }

    public void Flush() => _writer.Flush();

    /// <summary>Waits for the saves handed in; the program's end must not lose the last one.</summary>
    public void Dispose()
    {
        _profile.ProfileChanged -= Save;
        Flush();
    }

    private void OnSaved(Exception? failure)
    {
        if (failure is not null)
        {
            _logger.LogError(failure, "Could not save the profile to {Path}; the previous file stays.", _path);
        }
    }

    private Profile? Load()
    {
        string reason;
        if (Directory.Exists(_path))
        {
            reason = "a folder stands in its place";
        }
        else if (!File.Exists(_path))
        {
            return null;
        }
        else
        {
            try
            {
                return Read(_path);
            }
            catch (Exception exception) when (exception is ProfileFileException or IOException or UnauthorizedAccessException)
            {
                reason = exception.Message;
            }
        }

        var keptAs = SetAside(reason);
        var previous = ReadPrevious();
        _problems?.Report(new StorageProblem(
            previous is null ? StorageProblemKind.Damaged : StorageProblemKind.PreviousGenerationRestored, _path, KeptAs: keptAs, Detail: reason));
        return previous;
    }

    private static Profile Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ProfileFile.Read(stream);
    }

    private Profile? ReadPrevious()
    {
        if (!File.Exists(PreviousPath))
        {
            _logger.LogWarning("There is no previous profile {Path}; started a new profile.", PreviousPath);
            return null;
        }

        try
        {
            var previous = Read(PreviousPath);
            _logger.LogWarning("Restored the previous profile {Path}; the last save is lost.", PreviousPath);
            return previous;
        }
        catch (Exception exception) when (exception is ProfileFileException or IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning(exception, "The previous profile {Path} could not be read either; started a new profile.", PreviousPath);
            return null;
        }
    }

    /// <returns>Where the damaged profile now is; null when it could not be moved.</returns>
    private string? SetAside(string reason)
    {
        try
        {
            var corruptPath = RescueCopy.MoveAside(_path, CorruptSuffix);
            _logger.LogWarning("The profile {Path} could not be read ({Reason}); moved it to {CorruptPath}.", _path, reason, corruptPath);
            return corruptPath;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("The profile {Path} could not be read ({Reason}) nor moved aside ({MoveError}).", _path, reason, exception.Message);
            return null;
        }
    }
}
