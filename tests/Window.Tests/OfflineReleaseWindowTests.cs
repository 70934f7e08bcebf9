using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The game as a release built without a backend plays it: the production settings name none (the release
/// tool packs them as committed). Every HTTP request the program might make is sent through a proxy that is a
/// listener of this test, which counts the connections it gets: there must be none.
/// </summary>
public sealed class OfflineReleaseWindowTests : IDisposable
{
    // At 1280x720 the cheat panel's "Time is up" button and the offer's Yes button (as in RewardedVideoWindowTests).
    private const string TimeIsUpClick = "320:1180,555";
    private const string YesClick = "380:520,491";

    private readonly string _folder = Directory.CreateTempSubdirectory("offline-window-").FullName;
    private readonly TcpListener _proxy = new(IPAddress.Loopback, 0);
    private int _connections;

    public OfflineReleaseWindowTests()
    {
        _proxy.Start();
        _ = CountConnectionsAsync();
    }

    public void Dispose()
    {
        _proxy.Stop();
        Directory.Delete(_folder, recursive: true);
    }

    private Dictionary<string, string> ThroughTheProxy()
    {
        var address = $"http://127.0.0.1:{((IPEndPoint)_proxy.LocalEndpoint).Port}";
        return new() { ["HTTP_PROXY"] = address, ["HTTPS_PROXY"] = address, ["ALL_PROXY"] = address, ["NO_PROXY"] = "" };
    }

    [WindowFact]
    public void The_menu_offers_no_sign_in_and_no_request_leaves_the_program()
    {
        var dump = Path.Combine(_folder, "menu.json");

        var result = AppProcess.Run(["--production", "--frames", "240", "--dump-ui", dump], environment: ThroughTheProxy());

        Assert.True(result.ExitCode == 0, result.Error);
        using var ui = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Empty(ui.RootElement.GetProperty("popups").EnumerateArray()); // no invitation to sign in
        var texts = ui.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        Assert.Contains("Choose a puzzle", texts);
        Assert.DoesNotContain(texts, t => t!.Contains("Sign in", StringComparison.Ordinal));
        Assert.Equal(0, _connections);
        Assert.DoesNotContain("Remote configuration was not fetched", result.Log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Yes_at_time_up_plays_the_house_video_the_game_draws_itself()
    {
        var dump = Path.Combine(_folder, "video.json");

        // The demo player closes the first game's help and makes one match; F9 opens the cheat panel.
        var result = AppProcess.Run(
            ["--production", "--cheats", "--puzzle", "Turtle", "--seed", "17", "--autoplay", "1", "--key", "300:F9", "--click", TimeIsUpClick, "--click", YesClick,
             "--frames", 550.ToString(CultureInfo.InvariantCulture), "--size", "1280x720", "--dump-ui", dump],
            environment: ThroughTheProxy());

        Assert.True(result.ExitCode == 0, result.Error);
        using var ui = JsonDocument.Parse(File.ReadAllText(dump));
        var texts = ui.RootElement.GetProperty("texts").EnumerateArray().ToDictionary(t => t.GetProperty("path").GetString()!, t => t.GetProperty("text").GetString()!);
        Assert.Equal("Pagodix: match them all", texts["House Video/Caption"]);
        Assert.Equal("13", texts["House Video/Countdown/Seconds"]);
        Assert.Equal(0, _connections);
    }

    private async Task CountConnectionsAsync()
    {
        try
        {
            while (true)
            {
                using var client = await _proxy.AcceptTcpClientAsync();
                Interlocked.Increment(ref _connections);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The listener stopped with the test.
        }
    }
}
