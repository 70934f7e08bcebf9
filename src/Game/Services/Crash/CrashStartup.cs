using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>
/// The crash reporting's start-up: the reporter listens from here on, and a report left by the previous
/// run is shown to the player.
/// </summary>
public sealed class CrashStartup
{
    public CrashStartup(CrashReporter reporter, CrashNotice notice, World world, LocalizationManager localization)
    {
        Reporter = reporter;
        Notice = CrashNoticeBehaviour.ShowPending(world, notice, localization);
    }

    public CrashReporter Reporter { get; }

    /// <summary>The banner about the previous run's crash; null when there was none.</summary>
    public CrashNoticeBehaviour? Notice { get; }
}
