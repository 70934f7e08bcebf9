using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The layout editor in the window: opened on a copy of Turtle, edited with scripted clicks and keys, saved.</summary>
public sealed class LayoutEditorWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("layout-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_tile_moved_by_delete_and_click_is_saved_to_the_file_and_the_file_loads()
    {
        var file = Path.Combine(_folder, "turtle.json");
        File.Copy(Path.Combine(Path.GetDirectoryName(AppProcess.AppPath)!, "assets", "puzzles", "turtle.json"), file);
        var screenshot = Path.Combine(_folder, "editor.png");

        // At 1280x720 the lone tile on the left of Turtle (row 7, column 0) is drawn at (333, 432);
        // (333, 284) is the free cell at row 2, column 0.
        var result = AppProcess.Run(
            ["layout", file, "--frames", "30", "--click", "5:333,432", "--key", "8:Delete", "--click", "11:333,284", "--key", "14:S", "--screenshot", screenshot]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains($"Saved 144 tiles to {file}", result.Output + result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var bottom = json.RootElement.GetProperty("layers")[0].EnumerateArray().Select(line => line.GetString()!).ToList();
        Assert.Equal('1', bottom[2][0]);
        Assert.Equal('.', bottom[7][0]);
        Assert.Equal(144, json.RootElement.GetProperty("layers").EnumerateArray().Sum(layer => layer.EnumerateArray().Sum(line => line.GetString()!.Count(c => c == '1'))));
        Assert.True(new FileInfo(screenshot).Length > 0);
    }

    [WindowFact]
    public void A_layout_that_is_not_a_puzzle_file_is_refused_before_the_window_opens()
    {
        var file = Path.Combine(_folder, "broken.json");
        File.WriteAllText(file, "{ \"name\": \"Broken\", \"layers\": [[\"1.1\"], [\"1\"]] }");

        var result = AppProcess.Run(["layout", file, "--frames", "5"]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("layout:", result.Error);
    }
}
