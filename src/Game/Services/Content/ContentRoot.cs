namespace Tessarin.Pagodix.Game.Services.Content;

/// <summary>
/// The one folder the game reads its content from: puzzles, art, audio, localization tables, account
/// settings and configuration records. Every part asks this object for its folder; nothing else looks
/// for the folder on disk.
/// </summary>
public sealed class ContentRoot
{
    /// <summary>Names a content folder when no <c>--content</c> flag is given.</summary>
    public const string EnvironmentVariable = "PAGODIX_CONTENT_DIR";

    /// <summary>The folder's name beside the program.</summary>
    public const string FolderName = "assets";

    /// <summary>A file every content folder has; a folder without it is not one.</summary>
    public const string MarkerFile = "puzzles/puzzles.json";

    private ContentRoot(string path) => Path = path;

    /// <summary>The full path of the content folder.</summary>
    public string Path { get; }

    public string Puzzles => Folder("puzzles");

    public string Art => Folder("art");

    public string Audio => Folder("audio");

    public string Localization => Folder("localization");

    public string Config => Folder("config");

    public string Account => Folder("account");

    /// <summary>
    /// Chooses the folder: <paramref name="explicitFolder"/> (the <c>--content</c> flag) when given, else the
    /// folder named by <see cref="EnvironmentVariable"/>, else <see cref="FolderName"/> beside the program.
    /// </summary>
    /// <param name="explicitFolder">The folder the command line named, or null.</param>
    /// <param name="environmentFolder">The environment variable's value; null reads the variable.</param>
    /// <param name="programFolder">The program's folder; null for the running program's.</param>
    /// <exception cref="ContentRootException">The chosen folder is not a content folder; the message says which and why.</exception>
    public static ContentRoot Locate(string? explicitFolder = null, string? environmentFolder = null, string? programFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Open(explicitFolder, "--content");
        }

        environmentFolder ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(environmentFolder))
        {
            return Open(environmentFolder, EnvironmentVariable);
        }

        return Open(System.IO.Path.Combine(programFolder ?? AppContext.BaseDirectory, FolderName), "the program's folder");
    }

    /// <summary>
    /// The folder an author edits: as <see cref="Locate"/> when the flag or the environment names one, else
    /// the nearest <see cref="FolderName"/> content folder from the working folder up (the sources, whose copy
    /// beside a built program the next build replaces, so an edit saved there would be lost), else the one
    /// beside the program.
    /// </summary>
    /// <param name="explicitFolder">The folder the command line named, or null.</param>
    /// <param name="environmentFolder">The environment variable's value; null reads the variable.</param>
    /// <param name="workingFolder">The folder to look up from; null for the current folder.</param>
    /// <param name="programFolder">The program's folder; null for the running program's.</param>
    /// <exception cref="ContentRootException">The chosen folder is not a content folder.</exception>
    public static ContentRoot LocateSource(string? explicitFolder = null, string? environmentFolder = null, string? workingFolder = null, string? programFolder = null)
    {
        environmentFolder ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(explicitFolder) && string.IsNullOrWhiteSpace(environmentFolder))
        {
            for (var dir = new DirectoryInfo(workingFolder ?? Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, FolderName);
                if (File.Exists(System.IO.Path.Combine(candidate, MarkerFile)))
                {
                    return Open(candidate, "the working folder");
                }
            }
        }

        return Locate(explicitFolder, environmentFolder, programFolder);
    }

    /// <summary>A content folder at a known place, checked like a located one.</summary>
    /// <exception cref="ContentRootException">The folder is not a content folder.</exception>
    public static ContentRoot At(string folder) => Open(folder, "the caller");

    /// <summary>
    /// The full path of a file or folder inside the content folder, from a path relative to it with
    /// forward slashes ("config/board.json").
    /// </summary>
    /// <exception cref="ArgumentException">The path is rooted or climbs out of the content folder.</exception>
    public string GetPath(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || System.IO.Path.IsPathRooted(relativePath))
        {
            throw new ArgumentException($"'{relativePath}' is not a path inside the content folder.", nameof(relativePath));
        }

        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, relativePath));
        var inside = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativePath}' leaves the content folder.", nameof(relativePath));
        }

        return full;
    }

    private string Folder(string name) => System.IO.Path.Combine(Path, name);

    private static ContentRoot Open(string folder, string source)
    {
        var full = System.IO.Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            throw new ContentRootException($"no content folder at {full} (from {source})");
        }

        if (!File.Exists(System.IO.Path.Combine(full, MarkerFile)))
        {
            throw new ContentRootException($"{full} (from {source}) is not a content folder: it has no {MarkerFile}");
        }

        return new ContentRoot(System.IO.Path.TrimEndingDirectorySeparator(full));
    }
}
