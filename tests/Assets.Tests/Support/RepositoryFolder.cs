/*
 * Walks up from the test's output folder until a parent holds assets/art/manifest.json, and builds
 * the other paths from there. The search runs once, when the type is initialised.
 */
namespace Tessarin.Pagodix.Assets.Tests.Support;

/// <summary>Finds the checked-out repository's <c>assets</c> folder from the test's output folder.</summary>
public static class RepositoryFolder
{
    public static string Assets { get; } = FindAssets();

    public static string Art => Path.Combine(Assets, "art");

    public static string Audio => Path.Combine(Assets, "audio");

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Looking for the manifest itself passes over an assets folder that lacks it.
            var candidate = Path.Combine(dir.FullName, "assets", "art", "manifest.json");
            if (File.Exists(candidate))
                return Path.Combine(dir.FullName, "assets");
        }

        throw new DirectoryNotFoundException($"No assets/art/manifest.json above {AppContext.BaseDirectory}.");
    }
}
