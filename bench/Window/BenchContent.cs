using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>The repository's content folder, found above the benchmark, whose runner BenchmarkDotNet builds in a folder of its own.</summary>
internal static class BenchContent
{
    public static ContentRoot Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ContentRoot.FolderName);
            if (File.Exists(Path.Combine(candidate, ContentRoot.MarkerFile)))
            {
                return ContentRoot.At(candidate);
            }
        }

        throw new DirectoryNotFoundException($"No {ContentRoot.FolderName}/{ContentRoot.MarkerFile} above {AppContext.BaseDirectory}.");
    }
}
