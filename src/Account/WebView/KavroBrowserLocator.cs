namespace Tessarin.Kavro;

/// <summary>Finds a Chromium-family browser installed on the machine, for the sign-in window.</summary>
public static class KavroBrowserLocator
{
    /// <summary>A browser named by this variable is used before any installed one.</summary>
    public const string Variable = "PAGODIX_BROWSER";

    /// <summary>What to install, in the player's words, when no browser is found.</summary>
    public static string InstallAdvice =>
        OperatingSystem.IsWindows() ? "Signing in needs Microsoft Edge or Google Chrome. Install one of them and try again."
        : OperatingSystem.IsMacOS() ? "Signing in needs Google Chrome. Install it and try again."
        : "Signing in needs Chromium or Google Chrome. Install one of them (for example the package chromium) and try again.";

    /// <summary>The path of the browser to start, or null when none is installed.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable(Variable), Candidates(), File.Exists);

    internal static string? Find(string? chosen, IEnumerable<string> candidates, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
            return exists(chosen) ? chosen : null;
        return candidates.FirstOrDefault(exists);
    }

    private static IEnumerable<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            foreach (var root in new[] { Environment.SpecialFolder.ProgramFilesX86, Environment.SpecialFolder.ProgramFiles, Environment.SpecialFolder.LocalApplicationData })
            {
                var folder = Environment.GetFolderPath(root);
                yield return Path.Combine(folder, "Microsoft", "Edge", "Application", "msedge.exe");
                yield return Path.Combine(folder, "Google", "Chrome", "Application", "chrome.exe");
            }
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/Applications/Google Chrome.app/Contents/MacOS/Google Chrome";
            yield return "/Applications/Chromium.app/Contents/MacOS/Chromium";
        }
        else
        {
            foreach (var name in new[] { "chromium", "chromium-browser", "google-chrome", "google-chrome-stable" })
            {
                yield return "/usr/bin/" + name;
                yield return "/snap/bin/" + name;
            }
        }
    }
}
