using System.Net;
using System.Net.Sockets;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>A first launch that the player closes at the terms screen: nothing recorded, nothing sent.</summary>
public sealed class FirstLaunchWindowTests : IDisposable
{
    // At 1280x720 the terms screen's Close button.
    private const string CloseClick = "40:770,495";

    private readonly string _folder = Directory.CreateTempSubdirectory("pagodix-first-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_first_launch_closed_at_the_terms_screen_leaves_no_event_file_and_sent_nothing()
    {
        // Every address of the backend is a listener that only counts who connects.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var connections = 0;
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref connections);
            }
        });
        var content = BackendContent.Create(_folder, new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"));
        var data = Path.Combine(_folder, "data");

        // The player reads the terms for a moment and closes them: that click is the only way this run ends.
        using var run = AppProcess.Start(["--content", content, "--data-dir", data, "--size", "1280x720", "--click", CloseClick], acceptTerms: false);
        var result = run.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.False(Directory.Exists(Path.Combine(data, "analytics")), "no event file");
        Assert.DoesNotContain("Analytics event", result.Output, StringComparison.Ordinal);
        Assert.Equal(0, Volatile.Read(ref connections));
    }
}
