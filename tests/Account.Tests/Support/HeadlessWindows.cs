using Microsoft.Extensions.Logging.Abstractions;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>Sign-in windows in headless Chromium, kept so that a test can act in them as the player would.</summary>
public sealed class HeadlessWindows : IKavroPageWindows
{
    private readonly ChromiumPageWindows _windows = new(KavroBrowserLocator.Find(), NullLoggerFactory.Instance, headless: true);

    public IKavroPageWindow? Last { get; private set; }

    public string? UnavailableReason => _windows.UnavailableReason;

    public async Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken)
    {
        var window = await _windows.OpenAsync(cancellationToken);
        Last = window;
        return window;
    }

    /// <summary>Runs a script in the page as the player's hand, off the game thread; false when the page is elsewhere.</summary>
    public bool Act(string origin, string script) =>
        Task.Run(() => Last!.RunScriptAsync(origin, script)).WaitAsync(TimeSpan.FromSeconds(15)).GetAwaiter().GetResult();
}
