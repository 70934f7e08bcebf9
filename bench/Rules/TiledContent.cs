using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tools;

namespace Tessarin.Pagodix.Bench.Rules;

/// <summary>Content folders whose Turtle is tiled (<see cref="TiledPuzzle"/>), for running the game and its benchmarks on large boards.</summary>
internal static class TiledContent
{
    /// <summary>
    /// A copy of the content folder at <paramref name="contentFolder"/> in a new temporary folder, with the
    /// named puzzle replaced by its tiled version; the caller deletes the folder.
    /// </summary>
    public static string CreateTemporary(string contentFolder, string puzzleName, int copiesPerSide)
    {
        var target = Directory.CreateTempSubdirectory($"pagodix-content-{puzzleName.ToLowerInvariant()}-x{copiesPerSide * copiesPerSide}-").FullName;
        Write(contentFolder, target, puzzleName, copiesPerSide);
        return target;
    }

    /// <summary>Copies the content folder into <paramref name="target"/> and writes the tiled puzzle over the named one there.</summary>
    public static void Write(string contentFolder, string target, string puzzleName, int copiesPerSide)
    {
        CopyFolder(contentFolder, target);
        var puzzles = Path.Combine(target, "puzzles");
        var file = Directory.EnumerateFiles(puzzles, "*.json")
            .Where(path => Path.GetFileName(path) is not (PuzzleLoader.IndexFileName or PuzzleLoader.TilesOffsetFileName))
            .FirstOrDefault(path => PuzzleLoader.LoadPuzzle(path).PuzzleName == puzzleName)
            ?? throw new FileNotFoundException($"No puzzle named {puzzleName} in {puzzles}.");
        File.WriteAllText(file, PuzzleFileWriter.ToJson(TiledPuzzle.Of(PuzzleLoader.LoadPuzzle(file), copiesPerSide)));
    }

    private static void CopyFolder(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var folder in Directory.EnumerateDirectories(source))
        {
            CopyFolder(folder, Path.Combine(target, Path.GetFileName(folder)));
        }
    }
}
