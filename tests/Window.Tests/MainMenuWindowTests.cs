/*
 * Starts the program through AppProcess with scripted keys and clicks, then reads the JSON dump of
 * the screen that the run leaves behind. Each test builds its argument list, checks the exit code
 * before it opens the dump, and then compares the scene, popups or texts. Keys and clicks are
 * given as frame:input, so the steps of a run rely on their frame numbers being in order and far
 * enough apart for the screen to have changed in between. The dumps go to a temporary folder that
 * Dispose removes.
 */
using System.Text.Json;
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The main menu in the window: its layout at the common window shapes, the settings over it, and the way into a game and back.</summary>
public sealed class MainMenuWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("menu-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void At_every_common_window_size_each_text_of_the_menu_lies_inside_the_window()
    {
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (1920, 1080) })
        {
            // The three runs share one folder. With the size in the name, a run that wrote no dump
            // cannot be judged by the dump of the run before it.
            var dump = Path.Combine(_folder, $"menu-{width}x{height}.json");

            var result = AppProcess.Run(["--size", $"{width}x{height}", "--frames", "90", "--dump-ui", dump]);

            // Checked before the dump is read, so that a failed run reports the program's own
            // error text and not a missing file.
            Assert.True(result.ExitCode == 0, result.Error);
            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            var screen = json.RootElement.GetProperty("screen");
            // If the requested size had not taken effect, the bounds check below would measure
            // against the wrong window.
            Assert.Equal((width, height), (screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32()));
            var texts = json.RootElement.GetProperty("texts").EnumerateArray().ToList();
            // An exact count, so that a card missing from the menu fails the test as well as one
            // that is cut off.
            Assert.Equal(10, texts.Count(t => t.GetProperty("text").GetString() == "Play"));
            Assert.Contains(texts, t => t.GetProperty("text").GetString() == "Choose a puzzle");
            Assert.All(texts, t =>
            {
                // Half a pixel of rounding is allowed at each edge. In the 800 wide window a text
                // at x 700 may be 100.5 wide; one of 101 ends at 801 and fails.
                var (x, y, w, h) = (t.GetProperty("x").GetSingle(), t.GetProperty("y").GetSingle(), t.GetProperty("width").GetSingle(), t.GetProperty("height").GetSingle());
                Assert.True(x >= -0.5f && y >= -0.5f && x + w <= width + 0.5f && y + h <= height + 0.5f, $"'{t.GetProperty("text").GetString()}' at {x},{y} {w}x{h} leaves the {width}x{height} window");
            });
        }
    }

    [WindowFact]
    public void Escape_opens_the_settings_over_the_menu()
    {
        var dump = Path.Combine(_folder, "settings.json");

        // The first Escape closes the invitation to make a profile that a signed-out player gets, the second opens the settings.
        var result = AppProcess.Run(["--frames", "90", "--key", "5:Escape", "--key", "50:Escape", "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains("GameSettingsPopupBehaviour", json.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetProperty("type").GetString()));
        Assert.Contains("Settings", json.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()));
    }

    /// <summary>
    /// Both cases act at frame 430, which is 200 frames after the Escape that closes the help and
    /// 60 before the run ends and the screen is dumped.
    /// </summary>
    [WindowTheory]
    [InlineData("--key", "430:Escape")]
    [InlineData("--click", "430:50,43")]
    public void In_a_game_Escape_closes_the_first_help_and_then_Escape_or_the_menu_button_opens_the_settings_with_restart_and_main_menu(string input, string when)
    {
        var dump = Path.Combine(_folder, "game-settings.json");

        // Escape sends the sign-in invitation away; 640,562 is the Colosseum card at 1280x720; a new
        // player's first game opens with the help, which the next Escape closes; 50,43 is the menu button.
        var result = AppProcess.Run(["--size", "1280x720", "--frames", "490", "--key", "40:Escape", "--click", "90:640,562", "--key", "230:Escape", input, when, "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // The settings also open over the main menu, so the scene name is what proves that the
        // click on the card started a game.
        Assert.Equal("GameScene", json.RootElement.GetProperty("sceneName").GetString());
        // Comparing the whole list also proves that the invitation and the help are gone, not just
        // covered by the settings.
        Assert.Equal(["GameSettingsPopupBehaviour"], json.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetProperty("type").GetString()));
        var texts = json.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        // These labels have something in front of the words, so only their ends are compared,
        // including the space before the words.
        Assert.Contains(texts, t => t!.EndsWith(" Main menu", StringComparison.Ordinal));
        Assert.Contains(texts, t => t!.EndsWith(" Restart", StringComparison.Ordinal));
        Assert.DoesNotContain("Show help at game start", texts);
    }

    [WindowFact]
    public void Main_menu_in_a_game_returns_to_the_menu_where_that_puzzle_shows_Continue()
    {
        var dump = Path.Combine(_folder, "back.json");

        // As above, then a click on the settings' Main menu button (795,491 at 1280x720).
        var result = AppProcess.Run(["--size", "1280x720", "--frames", "590", "--key", "40:Escape", "--click", "90:640,562", "--key", "230:Escape", "--key", "430:Escape", "--click", "490:795,491", "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("IntroScene", json.RootElement.GetProperty("sceneName").GetString());
        // Every visit of the menu invites a signed-out player to sign in once.
        Assert.Equal(["LoginInfoMenu"], json.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetProperty("type").GetString()));
        // The path picks out the labels of the play buttons. Their order in the dump is kept,
        // because the next check tells the cards apart by position.
        var labels = json.RootElement.GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("path").GetString()!.EndsWith("Play Button/Label", StringComparison.Ordinal))
            .Select(t => t.GetProperty("text").GetString())
            .ToList();
        // The puzzle that was opened is the eighth of ten. It reads Continue although no tile was
        // matched in it: opening the game and leaving it through the settings is enough.
        Assert.Equal([.. Enumerable.Repeat("Play", 7), "Continue", "Play", "Play"], labels);
    }

    [WindowFact]
    public void A_restart_of_a_player_who_may_be_asked_for_a_rating_shows_the_rate_me_popup_before_the_new_deal()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The block closes the file before the program starts, so the whole profile is on disk
        // when it is read.
        using (var file = File.Create(Path.Combine(data, DeviceProfileManager.FileName)))
        {
            // With the help switched off there is no popup to close first, so the Escape at frame
            // 250 goes straight to the settings.
            ProfileFile.Write(new Profile { NumberOfBestScoresAchieved = 2, NumberOfAppLaunches = 10, ShowHelpAtGameStart = false }, file);
        }

        var dump = Path.Combine(_folder, "rate-me.json");

        // Into the Colosseum, Escape for the settings, Restart (485,491), then Yes (525,440).
        var result = AppProcess.Run(["--data-dir", data, "--size", "1280x720", "--frames", "420", "--key", "40:Escape", "--click", "90:640,562", "--key", "250:Escape", "--click", "300:485,491", "--click", "340:525,440", "--dump-ui", dump]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // The dump is taken 80 frames after the click on Yes. By then the settings and the
        // question must be closed, with this popup alone on screen.
        Assert.Equal(["RateMePopupBehaviour"], json.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetProperty("type").GetString()));
        Assert.Contains("How likely are you to recommend this game to a friend?", json.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()));
    }
}
