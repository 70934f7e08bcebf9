/*
 * Runs the program through AppProcess.Run with a scripted command line and judges it from outside:
 * by exit code, by what it prints, by its log and by the JSON that --dump-ui leaves in the test's
 * folder. Tests marked WindowFact let the program open its window, while the plain Fact ones pass
 * an empty display and expect an error before a window is needed. A test that needs altered
 * content first copies the assets with CopyContent, changes the copy and points --content at it.
 */
using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The program as a player starts it: the menu scene, the scripted input, the screen's dump and the start-up failures.</summary>
public sealed class AppWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets an empty folder of its
    /// own and fixed names such as ui.json cannot collide.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("app-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_window_opens_the_menu_scene_and_dumps_its_texts_with_their_rectangles_in_drawing_order()
    {
        var dump = Path.Combine(_folder, "ui.json");

        // A signed-out player is invited to make a profile first; Escape closes the invitation.
        var result = AppProcess.Run(["--frames", "60", "--key", "5:Escape", "--dump-ui", dump]);

        // The exit code comes before the dump is read, because a failed run may have written none;
        // True rather than Equal puts the program's own error text into the failure message.
        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("scene").GetInt32());
        Assert.Equal("IntroScene", root.GetProperty("sceneName").GetString());
        Assert.Equal(0, root.GetProperty("popups").GetArrayLength());
        var texts = root.GetProperty("texts").EnumerateArray().ToList();
        // Single also fails when two texts share this path, whereas First below accepts several
        // texts reading "Play" and takes the earliest in the array.
        Assert.Equal("Choose a puzzle", texts.Single(t => t.GetProperty("path").GetString() == "Main Menu/Choose Puzzle").GetProperty("text").GetString());
        var play = texts.First(t => t.GetProperty("text").GetString() == "Play");
        Assert.Equal("Main Menu/Puzzles/Puzzle Buttons/Puzzle Button/Play Button/Label", play.GetProperty("path").GetString());
        // Subtracting the width keeps the right edge within 1280: a label 60 wide may start at
        // 1220 at most. The y range does the same for 720 and starts at half the height.
        Assert.InRange(play.GetProperty("x").GetSingle(), 0f, 1280f - play.GetProperty("width").GetSingle());
        Assert.InRange(play.GetProperty("y").GetSingle(), 360f, 720f - play.GetProperty("height").GetSingle());
        // No sound card on the test machine: one notice of the program's own, none of the sound library's lines.
        Assert.DoesNotContain("ALSA", result.Error + result.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void With_a_locale_the_menu_scene_speaks_its_language()
    {
        var dump = Path.Combine(_folder, "de.json");

        var result = AppProcess.Run(["--frames", "30", "--locale", "de", "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains("Spielen", json.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()));
    }

    [WindowFact]
    public void A_scripted_click_on_a_puzzle_leads_to_the_game_scene()
    {
        var dump = Path.Combine(_folder, "game.json");

        // The invitation has to be gone before the click at frame 60 can reach the puzzle; the 20
        // frames left of the 80 are for the scene change.
        var result = AppProcess.Run(["--frames", "80", "--key", "5:Escape", "--click", "60:640,562", "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GameScene", json.RootElement.GetProperty("sceneName").GetString());
    }

    [WindowFact]
    public void A_scripted_key_reaches_the_game()
    {
        var result = AppProcess.Run(["--gallery", "--frames", "30", "--key", "5:Enter"]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("Popup opened", result.Log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void An_unwritable_screenshot_path_is_named_and_the_run_fails_without_a_stack_trace()
    {
        var path = Path.Combine(_folder, "file", "shot.png");
        // A plain file takes the place of the screenshot's parent folder, so writing fails for
        // every user, even one whom folder permissions would not stop.
        File.WriteAllText(Path.Combine(_folder, "file"), "a file where a folder should be");

        var result = AppProcess.Run(["--frames", "5", "--screenshot", path]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"pagodix: cannot write the screenshot to {path}", result.Error, StringComparison.Ordinal);
        // Each frame of a .NET stack trace starts with these characters; joining both streams
        // finds them in either.
        Assert.DoesNotContain("   at ", result.Error + result.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_bad_configuration_record_stops_the_start_with_one_line_naming_the_file_and_value()
    {
        var content = CopyContent();
        // Zero is just below the lowest accepted value, 1. Only the copy is overwritten, so the
        // content beside the program stays intact for other tests.
        File.WriteAllText(Path.Combine(content, "config", "board.json"), """{ "minNumberOfAvailableMatches": 0 }""");

        var result = AppProcess.Run(["--frames", "5", "--content", content]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("pagodix: config/board.json: minNumberOfAvailableMatches is 0; it must be from 1 to 72", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Error + result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_folder_that_is_not_one_is_named()
    {
        // The folder exists but is empty, so the complaint must be about what it holds.
        var result = AppProcess.Run(["play", "--content", _folder], display: "");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"{_folder} (from --content) is not a content folder", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Play_blames_a_seed_that_is_not_a_number()
    {
        var result = AppProcess.Run(["play", "--seed", "abc"], display: "");

        // A mistake in the arguments gives 2, unlike the 1 of unusable content above. Equal on the
        // whole error text also rules out further lines.
        Assert.Equal(2, result.ExitCode);
        Assert.Equal("play: --seed needs a whole number, not 'abc'; see 'pagodix play --help'", result.Error.Trim());
    }

    private string CopyContent()
    {
        var source = Path.Combine(Path.GetDirectoryName(AppProcess.AppPath)!, "assets");
        var target = Path.Combine(_folder, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path below the source is kept: config/board.json under assets becomes
            // config/board.json under content. File.Copy throws if the target exists, so one test
            // can call this only once.
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }
}
