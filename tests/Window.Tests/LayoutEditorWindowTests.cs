/*
 * Drives the built program through AppProcess.Run with scripted arguments, then judges it by its
 * exit code, its output and the files it leaves. Puzzle files are copied into a temporary folder
 * before the editor may save over them, so the originals beside the program stay usable for
 * comparison. The solvability test differs: it computes the figure in this process with the
 * editor's own constants and expects the play command to print the same one.
 */
using System.Globalization;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Solving;
using Tessarin.Pagodix.Game.Editor;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The layout editor in the window: opened on a copy of Turtle, edited with scripted clicks and keys, saved.</summary>
public sealed class LayoutEditorWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder, and Dispose
    /// clears whatever the editor saved there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("layout-window-").FullName;

    /// <summary>
    /// Found from the program's own path, so the tests read the same puzzles as the program they
    /// start.
    /// </summary>
    private static string PuzzlesFolder => Path.Combine(Path.GetDirectoryName(AppProcess.AppPath)!, "assets", "puzzles");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_tile_added_on_Turtle_is_saved_to_the_file_and_the_file_loads_with_it()
    {
        var file = Path.Combine(_folder, "turtle.json");
        // The editor saves over the file it was given, and the untouched original is needed below
        // to compare the upper layers.
        File.Copy(Path.Combine(PuzzlesFolder, "turtle.json"), file);
        var screenshot = Path.Combine(_folder, "editor.png");

        // At 1280x720 the lone tile on the left of Turtle (row 7, column 0) is drawn at (333, 432);
        // (333, 284) is the free cell at row 2, column 0. The tile at row 7 makes room for the added one,
        // as the suits deal 144 tiles; D shows the solvability of the drawing in the screenshot.
        var result = AppProcess.Run(
            ["layout", file, "--frames", "30", "--click", "5:333,432", "--key", "8:Delete", "--click", "11:333,284", "--key", "14:S", "--key", "17:D", "--screenshot", screenshot]);

        Assert.True(result.ExitCode == 0, result.Error);
        // Output and error are joined, so the message counts whichever stream it was written to.
        Assert.Contains($"Saved 144 tiles to {file}", result.Output + result.Error);
        // Reading the file back with the game's loader proves that it is still a valid puzzle,
        // which a comparison of text would not.
        var saved = PuzzleLoader.LoadPuzzle(file);
        var turtle = PuzzleLoader.LoadPuzzle(Path.Combine(PuzzlesFolder, "turtle.json"));
        // Indexed as row, then column: '1' at [2][0] is the added tile and '.' at [7][0] the place
        // of the deleted one. One removed and one added keeps the count at 144.
        var bottom = saved.Layers[0].Lines();
        Assert.Equal('1', bottom[2][0]);
        Assert.Equal('.', bottom[7][0]);
        // Both edits fall on the bottom layer, so the layers above must come back equal to the
        // original's.
        Assert.Equal(turtle.Layers.Skip(1), saved.Layers.Skip(1));
        Assert.Equal(("Turtle", false), (saved.PuzzleName, saved.ShouldBuildRandom));
        Assert.True(new FileInfo(screenshot).Length > 0);
    }

    [WindowFact]
    public void Layout_opens_a_puzzle_by_name_a_new_file_or_a_new_puzzle_named_for_the_puzzles_folder()
    {
        var newFile = Path.Combine(_folder, "pagoda.json");
        // Three kinds of target: the name of an existing puzzle, a path whose file does not exist
        // yet and gives the puzzle its name, and a free title. The title is kept for display,
        // while its file name is made lower case, with a hyphen for the space and no exclamation
        // mark.
        var cases = new (string Target, string Expected)[]
        {
            ("turtle", $"layout: Turtle, saved to {Path.Combine(PuzzlesFolder, "turtle.json")}"),
            (newFile, $"layout: pagoda, saved to {newFile}"),
            ("My Pagoda!", $"layout: My Pagoda!, saved to {Path.Combine(PuzzlesFolder, "my-pagoda.json")}"),
        };

        foreach (var (target, expected) in cases)
        {
            var result = AppProcess.Run(["layout", target, "--frames", "3"]);

            Assert.True(result.ExitCode == 0, result.Error);
            Assert.Contains(expected, result.Output, StringComparison.Ordinal);
        }

        Assert.False(File.Exists(newFile)); // nothing is written before a save
        Assert.False(File.Exists(Path.Combine(PuzzlesFolder, "my-pagoda.json")));
    }

    [WindowFact]
    public void A_play_test_leaves_the_players_data_folder_untouched()
    {
        var file = Path.Combine(_folder, "turtle.json");
        File.Copy(Path.Combine(PuzzlesFolder, "turtle.json"), file);
        // Filled by the inspectData callback during the run, with paths relative to the data
        // folder so they can be compared with plain file names.
        var files = new List<(string Path, string Text)>();

        var result = AppProcess.Run(
            ["layout", file, "--frames", "40", "--key", "5:P"],
            inspectData: data => files.AddRange(Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).Select(f => (Path.GetRelativePath(data, f), File.ReadAllText(f)))));

        // The player's accepted terms came along: the play-test got past the terms screen to its deal.
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("Turtle: new deal with 144 tiles.", result.Output + result.Error, StringComparison.Ordinal);
        // The whole list is compared, so an extra file such as a saved game or a statistic fails
        // the test just as a changed settings file does.
        Assert.Equal([("settings.json", AppProcess.AcceptedTermsSettings)], files);
    }

    [Fact]
    public void Play_solve_reports_for_a_puzzle_the_figure_the_editor_shows()
    {
        var spider = PuzzleLoader.LoadPuzzleConfigsList(PuzzlesFolder).PuzzleConfigs.Single(p => p.PuzzleName == "Spider");
        // Uses the limits, first seed and number of deals that the editor uses for its own check,
        // so this report stands for the editor's figure.
        var report = new SolvabilitySurvey(PuzzleLoader.LoadTilesOffsetConfig(PuzzlesFolder), LayoutEditorSession.CheckLimits)
            .Run(spider, Enumerable.Range(LayoutEditorSession.CheckFirstSeed, LayoutEditorSession.CheckDeals));

        // Only the node limit is passed on from the editor's constants. The 20 deals and the first
        // seed 1000 are written out here and in the expected texts (1000 + 20 - 1 = 1019), so they
        // must change together with CheckDeals and CheckFirstSeed.
        var result = AppProcess.Run(
            ["play", "--solve", "--puzzle", "spider", "--deals", "20", "--seed", "1000", "--nodes", LayoutEditorSession.CheckNodes.ToString(CultureInfo.InvariantCulture)],
            display: "");

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains($"Spider: {report.Solvable} of 20 deals solvable", result.Output, StringComparison.Ordinal);
        Assert.Contains($"{report.Unsolvable} unsolvable, {report.Undecided} undecided; seeds 1000-1019, random deal", result.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_layout_that_is_not_a_puzzle_file_is_refused_before_the_window_opens()
    {
        var file = Path.Combine(_folder, "broken.json");
        // Well-formed JSON, so the refusal has to come from reading it as a puzzle: one layer is
        // three cells wide and the other only one.
        File.WriteAllText(file, "{ \"name\": \"Broken\", \"layers\": [[\"1.1\"], [\"1\"]] }");

        // The frame limit ends the run even if the window should open after all, so a failure
        // shows as a wrong exit code and not as a hang.
        var result = AppProcess.Run(["layout", file, "--frames", "5"]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("layout:", result.Error);
    }
}
