/*
 * Tests PuzzleLoader.ParsePuzzle on JSON built in the test, without touching the disk. The Puzzle
 * helper wraps suits and layers into a complete document named "Bad", so each case spells out only
 * the part that matters. Bad puzzles must fail with a message that names both the puzzle and the
 * fault, and good ones must come through with their content intact.
 */
using Tessarin.Pagodix.Core.Board.Puzzle;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class PuzzleLoaderTests
{
    /// <summary>
    /// Two faces with two tiles each deal 4 tiles, so a layout used with these suits may hold at
    /// most four.
    /// </summary>
    private const string GoodSuits = """[{"suit": "Wan", "points": 10, "tilesPerIcon": 2, "icons": ["wan_1", "wan_2"]}]""";

    /// <summary>
    /// Each case gives a reason, the JSON and a piece of the expected message. A tile covers two by
    /// two cells from its '1', which is why "1.11...." overlaps at columns 2 and 3. An upper tile
    /// needs all four of its cells covered by the layer below.
    /// </summary>
    public static TheoryData<string, string, string> BadPuzzles => new()
    {
        { "layers of unequal height", Puzzle(GoodSuits, """[["1.1.", "1.1."], ["...."]]"""), "layer 1 has 1 lines" },
        { "layers of unequal width", Puzzle(GoodSuits, """[["1.1.", "1.1."], ["....", "..."]]"""), "line 1 of layer 1 is 3 characters" },
        { "lines of unequal width", Puzzle(GoodSuits, """[["1.1.", "1.1.1"]]"""), "line 1 of layer 0 is 5 characters" },
        { "tiles of one layer overlapping", Puzzle(GoodSuits, """[["1.1.1...", ".1......"]]"""), "row 0, column 0 and row 1, column 1 overlap" },
        { "tiles side by side one cell apart", Puzzle(GoodSuits, """[["1.11...."]]"""), "row 0, column 2 and row 0, column 3 overlap" },
        { "a tile half off the one below", Puzzle(GoodSuits, """[["1.1.1...", "........"], [".....1..", "........"]]"""), "layer 1, row 0, column 5 does not rest" },
        { "a tile over a gap", Puzzle(GoodSuits, """[["1...1.1.", "........"], [".1......", "........"]]"""), "layer 1, row 0, column 1 does not rest" },
        { "fewer tiles in the suits than in the layout", Puzzle(GoodSuits, """[["1.1.1.1.1.1."]]"""), "the layout has 6 tiles but the suits deal 4" },
        { "an unknown face", Puzzle("""[{"suit": "Wan", "tilesPerIcon": 4, "icons": ["wan_10"]}]""", """[["1.1.1.1."]]"""), "\"wan_10\"" },
        { "a face of another suit", Puzzle("""[{"suit": "Wind", "tilesPerIcon": 4, "icons": ["dragon_red"]}]""", """[["1.1.1.1."]]"""), "\"dragon_red\"" },
        { "an unknown suit", Puzzle("""[{"suit": "Joker", "tilesPerIcon": 4, "icons": ["wan_1"]}]""", """[["1.1.1.1."]]"""), "unknown suit \"Joker\"" },
        { "three tiles a face in the random deal", Puzzle("""[{"suit": "Wan", "tilesPerIcon": 3, "icons": ["wan_1"]}]""", """[["1.1.1.1."]]""", random: true), "suits deal 3" },
    };

    [Theory]
    [MemberData(nameof(BadPuzzles))]
    public void A_puzzle_that_cannot_be_dealt_is_rejected_naming_the_puzzle_and_the_fault(string because, string json, string fault)
    {
        var error = Assert.Throws<InvalidPuzzleException>(() => PuzzleLoader.ParsePuzzle(json, "bad.json"));

        // The name comes from the JSON and not from the file name passed in, which would give
        // "bad.json".
        Assert.StartsWith("Puzzle \"Bad\": ", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(fault, StringComparison.Ordinal), $"{because}: {error.Message}");
    }

    [Fact]
    public void The_ordered_deal_counts_three_tiles_a_face_as_two_pairs()
    {
        // The ordered deal works in pairs, so three tiles a face round up to two pairs, or 4
        // tiles, and fill the four cells. The same suits with the random deal count as 3 and are
        // rejected in the bad cases above.
        var puzzle = PuzzleLoader.ParsePuzzle(Puzzle("""[{"suit": "Wan", "tilesPerIcon": 3, "icons": ["wan_1"]}]""", """[["1.1.1.1."]]"""), "odd.json");

        Assert.Equal(4, PuzzleValidator.CountSuitTiles(puzzle));
    }

    [Fact]
    public void A_good_puzzle_keeps_its_lines_faces_and_deal_kind()
    {
        // Three tiles below and one above match the four that the suits deal. The upper tile at
        // column 1 rests half on the tile at column 0 and half on the one at column 2.
        var puzzle = PuzzleLoader.ParsePuzzle(Puzzle(GoodSuits, """[["1.1.1.", "......"], [".1....", "......"]]"""), "good.json");

        Assert.Equal("Bad", puzzle.PuzzleName);
        Assert.False(puzzle.ShouldBuildRandom);
        Assert.Equal(["1.1.1.\n......", ".1....\n......"], puzzle.Layers);
        Assert.Equal(["wan_1", "wan_2"], puzzle.Suits.Single().Icons.Select(f => f.Name));
    }

    [Fact]
    public void A_file_that_is_not_a_puzzle_is_reported_with_its_file_name()
    {
        // Assert.Throws wants the exact type, so broken JSON and a readable document with a bad
        // puzzle must stay two different exceptions.
        var error = Assert.Throws<InvalidDataException>(() => PuzzleLoader.ParsePuzzle("{ \"name\": ", "broken.json"));
        Assert.StartsWith("broken.json:", error.Message, StringComparison.Ordinal);

        // An empty object parses but has no name, so the file name takes its place and the user
        // can still find the culprit.
        var unnamed = Assert.Throws<InvalidPuzzleException>(() => PuzzleLoader.ParsePuzzle("{}", "unnamed.json"));
        Assert.Equal("unnamed.json", unnamed.PuzzleName);
    }

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single braces stay as JSON.
    /// The flag is spelled out because C# would print it as "True", which is not valid JSON.
    /// </summary>
    private static string Puzzle(string suits, string layers, bool random = false) =>
        $$"""{ "name": "Bad", "random": {{(random ? "true" : "false")}}, "suits": {{suits}}, "layers": {{layers}} }""";
}
