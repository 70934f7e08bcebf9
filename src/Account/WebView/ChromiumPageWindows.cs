using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using PuppeteerSharp;

namespace Tessarin.Kavro;

/// <summary>
/// Sign-in windows in an installed Chromium-family browser, started in app mode with a fresh temporary
/// profile and driven through the DevTools protocol over a pipe: no debugging port is opened that another
/// process on the machine could reach.
/// </summary>
public sealed class ChromiumPageWindows(string? executable, ILoggerFactory loggers, bool headless = false) : IKavroPageWindows
{
    public string? UnavailableReason => executable is null ? KavroBrowserLocator.InstallAdvice : null;

    public async Task<IKavroPageWindow> OpenAsync(CancellationToken cancellationToken)
    {
        if (executable is null)
            throw new KavroPageWindowException(KavroBrowserLocator.InstallAdvice);
        var profile = Directory.CreateTempSubdirectory("pagodix-signin-").FullName;
        try
        {
            // The protocol's own log would show every message of the pages, tokens included: it stays silent.
            var browser = await Puppeteer.LaunchAsync(Options(executable, profile, headless), NullLoggerFactory.Instance).WaitAsync(cancellationToken);
            return await ChromiumPageWindow.AttachAsync(browser, profile, loggers.CreateLogger<ChromiumPageWindow>());
        }
        catch (Exception e) when (e is PuppeteerException or IOException or System.ComponentModel.Win32Exception or TimeoutException)
        {
            ChromiumPageWindow.DeleteProfile(profile);
            throw new KavroPageWindowException("The sign-in window could not be opened: " + e.Message, e);
        }
    }

    internal static LaunchOptions Options(string executable, string profile, bool headless)
    {
        List<string> args =
        [
            "--app=about:blank",
            "--window-size=520,760",
            "--disable-background-networking",
            "--disable-component-update",
            "--disable-sync",
            "--no-first-run",
            "--no-default-browser-check",
        ];
        // Chromium refuses to start its sandbox as root; a player's process is never root, so it keeps it.
        if (Environment.IsPrivilegedProcess)
            args.Add("--no-sandbox");
        return new LaunchOptions
        {
            ExecutablePath = executable,
            Pipe = true,
            Headless = headless,
            UserDataDir = profile,
            Args = [.. args],
            IgnoredDefaultArgs = ["--enable-automation"],
            DefaultViewport = null,
            Browser = SupportedBrowser.Chromium,
            Timeout = 30_000,
        };
    }
}
