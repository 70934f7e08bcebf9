using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>The main menu in the window: its layout at the common window shapes, and and the settings over it.</summary>
public sealed class MainMenuWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("menu-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void At_every_common_window_size_each_text_of_the_menu_lies_inside_the_window()
    {
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (1920, 1080) })
        {
            var dump = Path.Combine(_folder, $"menu-{width}x{height}.json");

            var result = AppProcess.Run(["--size", $"{width}x{height}", "--frames", "90", "--dump-ui", dump]);

            Assert.True(result.ExitCode == 0, result.Error);
            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            var screen = json.RootElement.GetProperty("screen");
            Assert.Equal((width, height), (screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32()));
            var texts = json.RootElement.GetProperty("texts").EnumerateArray().ToList();
            Assert.Equal(10, texts.Count(t => t.GetProperty("text").GetString() == "Play"));
            Assert.Contains(texts, t => t.GetProperty("text").GetString() == "Choose a puzzle");
            Assert.All(texts, t =>
            {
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
}
