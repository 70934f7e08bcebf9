using System.Collections.Concurrent;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>
/// The system browser of a social sign-in: it opens the address and follows the sign-in site's redirect back
/// to the game's loopback listener, optionally changing the return link on the way, as an attacker would.
/// </summary>
public sealed class SystemBrowser(Func<string, string>? tamper = null) : IUrlOpener
{
    public ConcurrentQueue<string> Opened { get; } = new();

    public ConcurrentQueue<string> Returns { get; } = new();

    public bool Open(string url)
    {
        Opened.Enqueue(url);
        _ = Task.Run(() => FollowAsync(url));
        return true;
    }

    /// <summary>Visits a return link again, as a replay would.</summary>
    public Task VisitAsync(string link) => GetAsync(link);

    private async Task FollowAsync(string url)
    {
        using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false });
        using var answer = await http.GetAsync(url);
        if (answer.Headers.Location is not { } location)
            return;
        var link = (tamper ?? (l => l))(location.ToString());
        Returns.Enqueue(link);
        await GetAsync(link);
    }

    private static async Task GetAsync(string link)
    {
        using var http = new HttpClient();
        using var _ = await http.GetAsync(link);
    }
}
