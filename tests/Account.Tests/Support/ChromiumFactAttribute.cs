using Tessarin.Pagodix.Testing;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>A test that drives the installed Chromium headless; it skips without one unless the run requires every tool.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (KavroBrowserLocator.Find() is null)
            Skip = ToolSkip.Unless("needs Chromium (apt-get install chromium)");
    }
}
