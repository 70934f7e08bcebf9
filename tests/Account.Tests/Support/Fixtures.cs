namespace Tessarin.Kavro.Tests.Support;

/// <summary>Finds the shared fixtures by walking up from the test binaries.</summary>
public static class Fixtures
{
    public static string PathOf(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "shared", "fixtures", name);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"no shared/fixtures/{name} above {AppContext.BaseDirectory}");
    }
}
