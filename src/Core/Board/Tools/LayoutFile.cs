using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>Saves the layout tool's drawing as a puzzle file, after the checks, and opens puzzle files for it.</summary>
public static class LayoutFile
{
    /// <summary>
    /// Checks the drawn layout, then the puzzle file it makes with the puzzle loader, and writes the
    /// file only when both pass. Returns the faults found, a failed write among them; none means the
    /// file was written.
    /// </summary>
    public static IReadOnlyList<LayoutFault> Save(LayoutBuilder builder, string path)
    {
        var faults = LayoutChecker.Check(builder);
        if (faults.Count > 0)
        {
            return faults;
        }

        var puzzle = builder.ToPuzzleConfig();
        var json = PuzzleFileWriter.ToJson(puzzle);
        try
        {
            PuzzleLoader.ParsePuzzle(json, Path.GetFileName(path));
        }
        catch (Exception e) when (e is InvalidPuzzleException or InvalidDataException)
        {
            return [new LayoutFault(e.Message, [])];
        }

        try
        {
            AtomicFile.WriteAllText(path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new LayoutFault($"{path} could not be written: {e.Message}", [])];
        }

        builder.Saved(puzzle);
        return [];
    }

    /// <summary>The puzzle of a file, or a new empty puzzle of the standard set named after the file when there is no such file.</summary>
    /// <exception cref="InvalidPuzzleException">The file holds a puzzle the loader refuses.</exception>
    /// <exception cref="InvalidDataException">The file is not a puzzle file.</exception>
    public static PuzzleConfig OpenOrCreate(string path) =>
        File.Exists(path) ? PuzzleLoader.LoadPuzzle(path) : NewPuzzle(Path.GetFileNameWithoutExtension(path));

    /// <summary>An empty layout with the full standard set of 144 tiles, dealt in order.</summary>
    public static PuzzleConfig NewPuzzle(string name) => new(name, false, [".."], StandardSuits());

    private static IReadOnlyList<SuitConfig> StandardSuits() =>
    [
        .. Enum.GetValues<Tiles.SuitType>().Select(suit => new SuitConfig
        {
            SuitType = suit,
            TilesPerIcon = suit is Tiles.SuitType.Flower or Tiles.SuitType.Season ? 1 : 4,
            Points = suit switch
            {
                Tiles.SuitType.Wind => 20,
                Tiles.SuitType.Dragon => 30,
                Tiles.SuitType.Flower or Tiles.SuitType.Season => 40,
                _ => 10,
            },
            Icons = [.. TileFaces.Of(suit).Select(face => new TileFace(face))],
        }),
    ];
}
