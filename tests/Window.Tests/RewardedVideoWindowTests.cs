using System.Globalization;
using System.Text.Json;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The time-up offer in the window against the local backend: the cheat panel ends the time, a click on Yes
/// plays the house video full-window with its countdown, and when it has played to its end the game goes
/// on with 30 seconds. The game reads its backend address from a copy of its content.
/// </summary>
public sealed class RewardedVideoWindowTests : IDisposable
{
    // At 1280x720 the cheat panel's "Time is up" button and the offer's Yes button.
    private const string TimeIsUpClick = "320:1180,555";
    private const string YesClick = "380:520,491";

    /// <summary>Frames of the video, 15 s at 60 frames a second, from the click on Yes.</summary>
    private const int VideoFrames = 15 * 60;

    private readonly string _folder = Directory.CreateTempSubdirectory("rewarded-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData(550, "while it plays")]
    [InlineData(380 + VideoFrames + 60, "after it")]
    public void Yes_at_time_up_plays_the_house_video_and_the_game_goes_on_with_thirty_seconds(int frames, string moment)
    {
        var server = DevServerApp.Create(new DevServerOptions { Port = 0, DatabasePath = Path.Combine(_folder, "accounts.db"), Quiet = true });
        try
        {
            Task.Run(() => server.StartAsync()).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
            var content = BackendContent.Create(_folder, server.BaseAddress);
            var dump = Path.Combine(_folder, "ui.json");
            var shot = Path.Combine(_folder, "video.png");

            // The demo player closes the first game's help and makes one match; F9 opens the cheat panel.
            var result = AppProcess.Run(["--content", content, "--cheats", "--puzzle", "Turtle", "--seed", "17", "--autoplay", "1", "--key", "300:F9", "--click", TimeIsUpClick, "--click", YesClick, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", "1280x720", "--dump-ui", dump, "--screenshot", shot]);

            Assert.True(result.ExitCode == 0, result.Error);
            using var ui = JsonDocument.Parse(File.ReadAllText(dump));
            var texts = ui.RootElement.GetProperty("texts").EnumerateArray()
                .ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString()!);
            if (moment == "while it plays")
            {
                Assert.Equal("Pagodix: match them all", texts["House Video/Caption"]);
                Assert.Equal("13", texts["House Video/Countdown/Seconds"]);
                // Full-window: the stage covers the board and the offer, corner to corner.
                var screen = Screen.Load(shot);
                Assert.True(screen.Count(0, 150, 1280, 570, c => c.R > 215 && c.G > 205 && c.B > 170) < 1280 * 570 / 8, "the board's ivory tiles should be hidden behind the video");
            }
            else
            {
                Assert.DoesNotContain("House Video/Caption", texts.Keys);
                Assert.Empty(ui.RootElement.GetProperty("popups").EnumerateArray());
                Assert.Matches("^0:(2[89]|30)$", texts["Game UI/Counters/Time Left/Value"]);
            }
        }
        finally
        {
            server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        }
    }
}
