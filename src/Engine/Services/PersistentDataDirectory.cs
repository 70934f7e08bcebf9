namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// The per-user folder where the game keeps its files: <c>$PAGODIX_DATA_DIR</c> when set, otherwise
/// "Pagodix" under the platform's local application data folder (<c>$XDG_DATA_HOME</c> or
/// <c>~/.local/share</c> on Linux). The folder is the user's alone (0700 on Unix) when the game makes it,
/// and the platform's folder is made so when an older version left it readable to others; a folder the
/// player named keeps the access they gave it.
/// </summary>
public sealed class PersistentDataDirectory
{
    public const string EnvironmentVariable = "PAGODIX_DATA_DIR";
    public const string FolderName = "Pagodix";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <param name="path">A folder to use instead of the environment variable and the platform folder.</param>
    public PersistentDataDirectory(string? path = null)
    {
        Path = PathFor(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Path);
        }
        else if (!Directory.Exists(Path))
        {
            Directory.CreateDirectory(Path, OwnerOnly);
        }
        else if (Path == PathFor(Resolve(null)) && (File.GetUnixFileMode(Path) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(Path, OwnerOnly);
        }
    }

    public string Path { get; }

    /// <summary>The full path of a file directly inside the folder.</summary>
    /// <exception cref="ArgumentException">The name is empty or would leave the folder (separators, "..").</exception>
    public string GetFilePath(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)
            || fileName is "." or ".."
            || fileName.IndexOfAny([System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar]) >= 0
            || fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        }

        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>The full path of the folder a run uses: <paramref name="path"/> when given, else the environment variable's, else the platform's.</summary>
    public static string PathFor(string? path) =>
        System.IO.Path.GetFullPath(path ?? Resolve(Environment.GetEnvironmentVariable(EnvironmentVariable)));

    /// <summary>The folder chosen from an override (the environment variable's value) or the platform's data folder.</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return overridePath;
        }

        var baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseFolder))
        {
            // No home folder (a bare service account): fall back to the working folder rather than fail.
            baseFolder = Environment.CurrentDirectory;
        }

        return System.IO.Path.Combine(baseFolder, FolderName);
    }
}
