namespace Tessarin.Pagodix.Storage;

/// <summary>Who may read a file the program writes.</summary>
public enum FilePrivacy
{
    /// <summary>The system's defaults for new files (the umask on Unix).</summary>
    Default,

    /// <summary>The user alone: mode 0600 on Unix (0700 for a folder made for the file). For files that hold personal data, tokens or keys.</summary>
    OwnerOnly,
}
