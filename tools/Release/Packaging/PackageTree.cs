namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>
/// A folder laid out as a package holds it, with the Unix mode each file gets in the archive: 0755 for
/// programs and folders, 0644 for the rest. The modes are set here rather than read from the disk, so a
/// package built on Windows starts on Linux and macOS all the same.
/// </summary>
public sealed class PackageTree(string root)
{
    public const UnixFileMode Program = (UnixFileMode)0b111_101_101;
    public const UnixFileMode Plain = (UnixFileMode)0b110_100_100;

    private readonly HashSet<string> _programs = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    /// <summary>The path of an entry given with forward slashes ("share/applications/x.desktop").</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Marks an entry (forward slashes) as a program.</summary>
    public void MarkProgram(string relative) => _programs.Add(relative);

    public UnixFileMode ModeOf(string relative) => _programs.Contains(relative) ? Program : Plain;

    public void WriteText(string relative, string text, bool program = false)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        if (program)
        {
            MarkProgram(relative);
        }
    }

    public void CopyFile(string source, string relative)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(source, path, overwrite: true);
    }

    /// <summary>Copies a whole folder under <paramref name="relative"/> (empty for the root).</summary>
    public void CopyFolder(string source, string relative)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var inside = Path.GetRelativePath(source, file).Replace(Path.DirectorySeparatorChar, '/');
            CopyFile(file, relative.Length == 0 ? inside : relative + "/" + inside);
        }
    }

    /// <summary>Every folder and file under the root (forward slashes), folders before what they hold, in a stable order.</summary>
    public IEnumerable<(string Relative, bool IsFolder)> Entries()
    {
        var entries = Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories)
            .Select(path => (Relative: Path.GetRelativePath(Root, path).Replace(Path.DirectorySeparatorChar, '/'), IsFolder: Directory.Exists(path)))
            .OrderBy(e => e.Relative, StringComparer.Ordinal);
        return entries.ToList();
    }

    /// <summary>Gives the files on the disk their package modes (for a tool that reads them there, such as dpkg-deb).</summary>
    public void ApplyModes()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.SetUnixFileMode(Root, Program);
        foreach (var (relative, isFolder) in Entries())
        {
            File.SetUnixFileMode(PathOf(relative), isFolder ? Program : ModeOf(relative));
        }
    }
}
