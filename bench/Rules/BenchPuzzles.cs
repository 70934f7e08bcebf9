using Tessarin.Pagodix.Puzzle;

namespace Tessarin.Pagodix.Bench.Rules;

/// <summary>The repository's puzzles, found above the benchmark, whose runner BenchmarkDotNet builds in a folder of its own.</summary>
internal static class BenchPuzzles
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "puzzles");
            if (File.Exists(Path.Combine(candidate, PuzzleLoader.IndexFileName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No assets/puzzles above {AppContext.BaseDirectory}.");
    }
}
