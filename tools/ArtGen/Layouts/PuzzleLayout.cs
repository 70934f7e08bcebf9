using System.Text.Json;

namespace Tessarin.Pagodix.Tools.ArtGen.Layouts;

/// <summary>
/// The part of a puzzle file the layout icon is drawn from: its icon name and its layers, each a list
/// of rows in which "1" marks the top-left cell of a tile two cells wide and two cells high.
/// </summary>
public sealed record PuzzleLayout(string Name, string LayoutIcon, IReadOnlyList<IReadOnlyList<string>> Layers)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The tiles as (layer, row, column) cells.</summary>
    public IEnumerable<(int Layer, int Row, int Col)> Tiles() =>
        Layers.SelectMany((rows, layer) => rows.SelectMany((line, row) =>
            line.Select((cell, col) => (cell, col)).Where(c => c.cell == '1').Select(c => (layer, row, c.col))));

    public int Rows => Layers.Max(l => l.Count);

    public int Columns => Layers.Max(l => l.Max(r => r.Length));

    /// <summary>Every puzzle named by <c>puzzles.json</c> in the folder, in its order.</summary>
    public static IReadOnlyList<PuzzleLayout> LoadAll(string puzzlesFolder)
    {
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(puzzlesFolder, "puzzles.json")));
        return
        [
            .. list.RootElement.GetProperty("puzzles").EnumerateArray()
                .Select(file => JsonSerializer.Deserialize<PuzzleLayout>(File.ReadAllText(Path.Combine(puzzlesFolder, file.GetString()!)), Options)
                    ?? throw new InvalidDataException($"{file} is empty."))
                .Where(p => !string.IsNullOrEmpty(p.LayoutIcon)),
        ];
    }
}
