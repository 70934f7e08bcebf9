/*
 * Plays both the opener of windows and the window it opens, so one object is the whole browser
 * side of a test. Navigating sets the origin, the game's scripts land in a queue, and Load, Say
 * and CloseByPlayer raise the page's events. Navigating alone loads nothing: the test has to call
 * Load.
 */
using System.Collections.Concurrent;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>A sign-in window without a browser: it records the scripts the game runs and lets the test play the page.</summary>
public sealed class FakePageWindows : IKavroPageWindows, IKavroPageWindow
{
    public ConcurrentQueue<string> Scripts { get; } = new();

    public string Origin { get; set; } = "";

    public string? UnavailableReason { get; set; }

    public string BridgeName => "__bridge";

    public event Action<string>? PageLoaded;

    public event Action<string, string>? MessageReceived;

    public event Action? Closed;

    public Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken) => Task.FromResult<IKavroPageWindow>(this);

    public string LastUrl { get; private set; } = "";

    public Task NavigateAsync(string url)
    {
        LastUrl = url;
        Origin = new Uri(url).GetLeftPart(UriPartial.Authority);
        return Task.CompletedTask;
    }

    public Task<bool> RunScriptAsync(string origin, string script)
    {
        // A script meant for another origin is refused and left out of Scripts.
        if (origin != Origin)
            return Task.FromResult(false);
        Scripts.Enqueue(script);
        return Task.FromResult(true);
    }

    public Task BringToFrontAsync() => Task.CompletedTask;

    public void Load() => PageLoaded?.Invoke(Origin);

    public void Say(string message, string? origin = null) => MessageReceived?.Invoke(origin ?? Origin, message);

    public void CloseByPlayer() => Closed?.Invoke();

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
