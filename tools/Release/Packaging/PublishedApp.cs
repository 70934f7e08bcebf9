namespace Tessarin.Pagodix.Tools.Release.Packaging;

/// <summary>The published program of one runtime, as <see cref="Publisher"/> left it.</summary>
public sealed record PublishedApp(string Folder, ReleaseRuntime Runtime)
{
    /// <summary>The programs among the published files: the game and .NET's crash-dump helper.</summary>
    public IEnumerable<string> Programs => new[] { Runtime.ProgramFile, "createdump" }.Where(p => File.Exists(Path.Combine(Folder, p)));

    /// <summary>The icon of a size that ArtGen painted, from the published content.</summary>
    public string Icon(int size) => Path.Combine(Folder, "assets", "icon", $"pagodix-{size}.png");

    public string MacIcon => Path.Combine(Folder, "assets", "icon", "pagodix.icns");

    /// <summary>Copies the program into a tree under <paramref name="relative"/> and marks its programs.</summary>
    public void CopyTo(PackageTree tree, string relative)
    {
        tree.CopyFolder(Folder, relative);
        foreach (var program in Programs)
        {
            tree.MarkProgram(relative.Length == 0 ? program : relative + "/" + program);
        }
    }
}
