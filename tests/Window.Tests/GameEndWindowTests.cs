using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The end of a game in the window, played to its end by the demo player: a deal that is won ends on the
/// win popup under falling petals; one that runs out of moves shows the no-moves alert, then the
/// compliment, then the lose popup. The demo player first closes the help a new player's game opens with. A scripted run steps a fixed time per frame, so frame N is the same
/// moment on every machine.
/// </summary>
public sealed class GameEndWindowTests : IDisposable
{
    /// <summary>Turtle dealt with this seed is cleared by the demo player.</summary>
    private const string WinningSeed = "17";

    /// <summary>Turtle dealt with this seed leaves the demo player without a match after 31 of them.</summary>
    private const string StuckSeed = "12";

    private readonly string _folder = Directory.CreateTempSubdirectory("game-end-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static bool Petal(Raylib_cs.Color c) => c.R > 60 && c.R > c.G + 20 && c.B > c.G;

    [WindowFact]
    public void A_won_game_ends_on_the_win_popup_with_its_figures_under_falling_petals()
    {
        var shot = Path.Combine(_folder, "win.png");

        var (popups, texts) = Play(WinningSeed, 870, "win", ["--screenshot", shot]);

        Assert.Equal(["WinPopupBehaviour"], popups);
        Assert.Equal("0", texts["Game UI/Counters/Tiles Left/Value"]);
        Assert.Equal("Puzzle solved!", texts["Win Popup/Panel/Header"]);
        Assert.Equal("Cleared 100%", texts["Win Popup/Panel/Completion Bonus Label"]);
        Assert.Matches("^0:[0-5][0-9]$", texts["Win Popup/Panel/Time To Solve Value"]);
        Assert.Matches("^[0-9]{3}sec X 200$", texts["Win Popup/Panel/Time Bonus Value"]);
        Assert.Equal("Best score!", texts["Win Popup/Panel/Best Score Icon/Label"]);
        var screen = Screen.Load(shot);
        // The petals fall on both sides of the popup, below the HUD.
        var petals = screen.Count(0, 90, 320, 630, Petal) + screen.Count(960, 90, 320, 630, Petal);
        Assert.True(petals > 20, $"{petals} petal-coloured pixels beside the win popup");
    }

    [WindowTheory]
    [InlineData(545, null, "NoMovesAlertPopupBehaviour", "No Moves Alert Popup/Panel/Alert", "No more moves!")]
    [InlineData(680, null, "ComplimentPopup", "Compliment Popup/Panel/Close Button/Label", "OK")]
    [InlineData(780, "690:640,519", "LosePopupBehaviour", "Lose Popup/Panel/Title", "Good game!")]
    public void A_game_without_moves_shows_the_alert_then_the_compliment_then_after_its_ok_the_lose_popup(int frames, string? click, string popup, string path, string text)
    {
        var (popups, texts) = Play(StuckSeed, frames, popup, click is null ? [] : ["--click", click]);

        Assert.Equal([popup], popups);
        Assert.Equal("82", texts["Game UI/Counters/Tiles Left/Value"]);
        Assert.Equal(text, texts[path]);
    }

    private (List<string> Popups, Dictionary<string, string> Texts) Play(string seed, int frames, string name, string[] extra)
    {
        var dump = Path.Combine(_folder, $"{name}.json");
        var data = Path.Combine(_folder, $"data-{name}");

        var result = AppProcess.Run(["--puzzle", "Turtle", "--seed", seed, "--autoplay", "all", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--size", "1280x720", "--dump-ui", dump, .. extra]);

        Assert.True(result.ExitCode == 0, result.Error);
        using var ui = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GameScene", ui.RootElement.GetProperty("sceneName").GetString());
        var popups = ui.RootElement.GetProperty("popups").EnumerateArray().Select(p => p.GetProperty("type").GetString()!).ToList();
        var texts = ui.RootElement.GetProperty("texts").EnumerateArray()
            .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString()!);
        return (popups, texts);
    }
}
