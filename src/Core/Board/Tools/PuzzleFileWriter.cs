/*
 * Builds a puzzle's JSON text by hand in a fixed order, passing only string values through the
 * serializer. The text is returned, not saved: LayoutFile parses it with the puzzle loader before
 * writing it to disk.
 */
using System.Text;
using System.Text.Json;
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Board.Tools;

/// <summary>
/// Writes a puzzle in the format <see cref="PuzzleLoader"/> reads: name, deal kind, layout icon,
/// one suit a line, and the layers as arrays of lines, bottom layer first.
/// </summary>
public static class PuzzleFileWriter
{
    private static readonly JsonSerializerOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string ToJson(PuzzleConfig puzzle)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"name\": {Quote(puzzle.PuzzleName)},\n");
        text.Append($"  \"random\": {(puzzle.ShouldBuildRandom ? "true" : "false")},\n");
        // A null icon omits the property rather than writing null; its comma goes with it, so the
        // JSON stays valid.
        if (puzzle.LayoutIcon is not null)
        {
            text.Append($"  \"layoutIcon\": {Quote(puzzle.LayoutIcon)},\n");
        }

        text.Append("  \"suits\": [\n");
        // Joining puts commas only between suits, since strict JSON allows none after the last.
        text.Append(string.Join(",\n", puzzle.Suits.Select(suit =>
            $"    {{\"suit\": {Quote(suit.SuitType.ToString())}, \"points\": {suit.Points}, \"tilesPerIcon\": {suit.TilesPerIcon}, \"icons\": [{string.Join(", ", suit.Icons.Select(i => Quote(i.Name)))}]}}")));
        text.Append("\n  ],\n");
        text.Append("  \"layers\": [\n");
        text.Append(string.Join(",\n", puzzle.Layers.Select(layer =>
            "    [\n" + string.Join(",\n", layer.Lines().Select(line => $"      {Quote(line)}")) + "\n    ]")));
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The result includes its surrounding quotes, so callers add none.
    /// </summary>
    private static string Quote(string value) => JsonSerializer.Serialize(value, Compact);
}
