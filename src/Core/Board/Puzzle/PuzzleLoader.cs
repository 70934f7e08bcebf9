/*
 * Turns the puzzle folder's JSON into checked puzzle configs and the tile spacing. Loading the
 * list reads the index, resolves each listed name to a path beside it, and passes each file's text
 * to `ParsePuzzle`, which also works on text that never was a file. The JSON first fills private
 * records, which are then converted to the public config types. Text that is not valid JSON, a bad
 * index entry or bad spacing raises `InvalidDataException`, while a readable puzzle with wrong
 * content raises `InvalidPuzzleException`.
 */
using System.Numerics;
using System.Text.Json;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Board.Puzzle;

/// <summary>
/// Reads the puzzle files: <c>puzzles.json</c> lists the puzzle files in menu order, each puzzle
/// file holds its name, deal kind, suits and layer texts (as arrays of lines, bottom layer first),
/// and <c>tiles-offset.json</c> holds the tile spacing. Every puzzle is checked as it loads.
/// </summary>
public static class PuzzleLoader
{
    public const string IndexFileName = "puzzles.json";
    public const string TilesOffsetFileName = "tiles-offset.json";

    /// <summary>
    /// Kept as one shared instance because the serializer caches its type metadata per options
    /// object. Ignoring case lets "layerOffset" fill `LayerOffset`.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Loads every puzzle the index lists, in its order.</summary>
    public static PuzzleConfigsList LoadPuzzleConfigsList(string directory)
    {
        var index = Deserialize<PuzzleIndexFile>(File.ReadAllText(Path.Combine(directory, IndexFileName)), IndexFileName);
        // The query is lazy: files are read while the `PuzzleConfigsList` constructor copies the
        // sequence, so one bad puzzle fails the whole load and no partial list is returned.
        var puzzles = (index.Puzzles ?? []).Select(file => LoadPuzzle(ResolveListedFile(directory, file)));
        return new PuzzleConfigsList(puzzles);
    }

    public static TilesOffsetConfig LoadTilesOffsetConfig(string directory)
    {
        var file = Deserialize<TilesOffsetFile>(File.ReadAllText(Path.Combine(directory, TilesOffsetFileName)), TilesOffsetFileName);
        // The pattern also fails on null, so a missing array and one of the wrong length end in
        // the same error.
        if (file.LayerOffset is not { Length: 2 })
        {
            throw new InvalidDataException($"{TilesOffsetFileName}: layerOffset must hold two numbers.");
        }

        return new TilesOffsetConfig
        {
            HorizontalOffset = file.HorizontalOffset,
            VerticalOffset = file.VerticalOffset,
            LayerOffset = new Vector2(file.LayerOffset[0], file.LayerOffset[1]),
        };
    }

    public static PuzzleConfig LoadPuzzle(string path) => ParsePuzzle(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads and checks one puzzle.</summary>
    /// <param name="json">The puzzle file's text.</param>
    /// <param name="source">Names the puzzle in errors found before its name is known.</param>
    /// <exception cref="InvalidPuzzleException">The puzzle is malformed or cannot be dealt.</exception>
    public static PuzzleConfig ParsePuzzle(string json, string source)
    {
        var file = Deserialize<PuzzleFile>(json, source);
        var name = string.IsNullOrWhiteSpace(file.Name)
            ? throw new InvalidPuzzleException(source, "it has no name.")
            : file.Name;
        // Joins with "\n" because the validator splits each layer at line breaks again: ["10",
        // "00"] becomes "10\n00".
        var layers = (file.Layers ?? []).Select(lines => string.Join('\n', lines)).ToList();
        var suits = (file.Suits ?? []).Select((suit, i) => ToSuitConfig(name, i, suit)).ToList();
        var puzzle = new PuzzleConfig(name, file.Random, layers, suits, file.LayoutIcon);
        // Runs last, since it compares the tile cells of the layers with the tiles the suits deal
        // and needs both.
        PuzzleValidator.Validate(puzzle);
        return puzzle;
    }

    private static SuitConfig ToSuitConfig(string puzzleName, int index, SuitFile suit)
    {
        // `Enum.TryParse` also accepts numbers, even those that match no member; `IsDefined`
        // rejects these.
        if (!Enum.TryParse<SuitType>(suit.Suit, ignoreCase: false, out var suitType) || !Enum.IsDefined(suitType))
        {
            throw new InvalidPuzzleException(puzzleName, $"suit {index} names an unknown suit \"{suit.Suit}\".");
        }

        // A count missing from the JSON arrives as 0 and stops here. A negative one would lower
        // the validator's sum for a random deal, where another suit could offset it.
        if (suit.TilesPerIcon < 1)
        {
            throw new InvalidPuzzleException(puzzleName, $"suit {suit.Suit} has {suit.TilesPerIcon} tiles per face; at least 1 is needed.");
        }

        var icons = suit.Icons ?? [];
        foreach (var icon in icons)
        {
            if (TileFaces.SuitOf(icon) != suitType)
            {
                throw new InvalidPuzzleException(puzzleName, $"suit {suit.Suit} lists the face \"{icon}\", which is not one of its faces.");
            }
        }

        return new SuitConfig
        {
            SuitType = suitType,
            Points = suit.Points,
            TilesPerIcon = suit.TilesPerIcon,
            Icons = [.. icons.Select(icon => new TileFace(icon))],
        };
    }

    /// <summary>
    /// Rejects names with a directory part: "sub/a.json" differs from its file name "a.json".
    /// `Path.Combine` would drop the directory altogether for a rooted path.
    /// </summary>
    private static string ResolveListedFile(string directory, string file)
    {
        // The index only names files beside it.
        if (Path.GetFileName(file) != file)
        {
            throw new InvalidDataException($"{IndexFileName}: \"{file}\" is not a file name in the puzzles folder.");
        }

        return Path.Combine(directory, file);
    }

    private static T Deserialize<T>(string json, string source)
    {
        try
        {
            // Only the JSON literal null gives a null result; a text of zero length raises
            // `JsonException` and takes the catch below.
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException($"{source}: the file is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
    }

    private sealed record PuzzleIndexFile(string[]? Puzzles);

    private sealed record TilesOffsetFile(float HorizontalOffset, float VerticalOffset, float[]? LayerOffset);

    /// <summary>
    /// Properties absent from the JSON take their type's default, so a puzzle without "random" gets
    /// the ordered deal, and absent arrays are null until `ParsePuzzle` replaces them with empty
    /// ones.
    /// </summary>
    private sealed record PuzzleFile(string? Name, bool Random, string? LayoutIcon, SuitFile[]? Suits, string[][]? Layers);

    private sealed record SuitFile(string? Suit, int Points, int TilesPerIcon, string[]? Icons);
}
