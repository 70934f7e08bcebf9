/*
 * Resolves fixtures in a fixed folder beside the binaries and assets by searching upward, so
 * neither depends on the working directory.
 */
namespace Tessarin.Kavro.Tests.Support;

/// <summary>Finds the fixtures copied beside the test binaries and the repository's data files above them.</summary>
public static class Fixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

    public static string AssetPath(string relativePath) => FindAbove(Path.Combine("assets", relativePath));

    private static string FindAbove(string relativePath)
    {
        // Climbs from the binaries' folder; the nearest match wins, and the root's null Parent
        // ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, relativePath);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"no {relativePath} above {AppContext.BaseDirectory}");
    }
}
