/*
 * Finds the reference files by walking up from the test binaries to the nearest folder that
 * contains shared/fixtures.
 */
namespace Tessarin.Pagodix.Core.Tests.Profile;

/// <summary>The files written by the reference tools, found beside the repository.</summary>
internal static class Fixtures
{
    public static string PathOf(string name)
    {
        // Parent is null at the root of the drive, which ends the search and leads to the
        // exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "shared", "fixtures");
            if (Directory.Exists(candidate))
            {
                return Path.Combine(candidate, name);
            }
        }

        throw new DirectoryNotFoundException($"No shared/fixtures above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Reads the file on each access, so a caller gets its own array.
    /// </summary>
    public static byte[] ReferenceProfile => File.ReadAllBytes(PathOf("reference.profile"));

    public static string ReferenceProfileText => File.ReadAllText(PathOf("reference.profile.txt"));
}
