namespace Tessarin.Pagodix.Tools;

/// <summary>The checkout the asset tools write into: the first folder above the current one with Pagodix.slnx.</summary>
public static class RepositoryRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pagodix.slnx")))
                return dir.FullName;
        }

        throw new InvalidOperationException("Run the tool inside the repository (no Pagodix.slnx found above the current folder).");
    }
}
