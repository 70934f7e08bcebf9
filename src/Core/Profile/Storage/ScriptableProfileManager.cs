using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// A profile edited by hand, for development runs: taken as given or read once from a data file.
/// It never writes; changes last for the run.
/// </summary>
public sealed class ScriptableProfileManager : IProfileManager
{
    public ScriptableProfileManager(Profile profile)
    {
        Profile = profile;
    }

    public Profile Profile { get; }

    /// <summary>The profile of the file; a new profile when the file is missing or cannot be read.</summary>
    public static ScriptableProfileManager FromFile(string path, ILogger? logger = null)
    {
        logger ??= NullLogger.Instance;
        try
        {
            using var stream = File.OpenRead(path);
            return new ScriptableProfileManager(ProfileFile.Read(stream));
        }
        catch (Exception exception) when (exception is ProfileFileException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(exception, "The development profile {Path} could not be read; using a new profile.", path);
            return new ScriptableProfileManager(new Profile());
        }
    }

    /// <summary>Nothing: a development profile is played, never written.</summary>
    public void Save()
    {
    }

    public void Flush()
    {
    }
}
