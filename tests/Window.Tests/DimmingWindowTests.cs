namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The overlays that dim the screen behind popups, read from the window's own pixels beside the popup: the
/// main menu's behind the settings, the terms screen's on a first launch, and the game's HUD behind its settings.
/// </summary>
public sealed class DimmingWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dimming-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string[], int[], double> Dimmed => new()
    {
        // The Turtle card left of the popup: parchment, about 200 a channel, when nothing dims it; the first
        // Escape sends the sign-in invitation away, the second opens the settings. The fades are long over by
        // the last frame.
        { "menu-settings", ["--frames", "120", "--key", "20:Escape", "--key", "60:Escape"], [90, 215, 160, 220], 120 },
        // A first launch: the terms alone (the sign-in invitation waits for them), dimming the card deeply.
        { "terms", ["--frames", "90"], [90, 215, 160, 220], 60 },
        // The felt left of the game's settings, about 50 a channel undimmed; Escape closes the help of a new
        // player's first game, the next one opens the settings.
        { "game-settings", ["--puzzle", "Turtle", "--seed", "3", "--frames", "420", "--key", "150:Escape", "--key", "350:Escape"], [0, 120, 240, 480], 32 },
    };

    [WindowTheory]
    [MemberData(nameof(Dimmed))]
    public void The_screen_behind_a_popup_is_dimmed_and_the_popup_is_not(string name, string[] script, int[] behind, double dimmedAtMost)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        if (name == "terms")
        {
            // Terms never accepted, as on the first launch.
            File.WriteAllText(Path.Combine(data, "settings.json"), "{}");
        }

        var result = AppProcess.Run([.. script, "--size", "1280x720", "--data-dir", data, "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, result.Error);
        var screen = Screen.Load(shot);
        Assert.InRange(screen.MeanBrightness(behind[0], behind[1], behind[2], behind[3]), 0, dimmedAtMost);
        // The middle of the popup, drawn over the overlay, keeps its light parchment.
        Assert.InRange(screen.MeanBrightness(630, 445, 20, 10), 180, 255);
    }
}
