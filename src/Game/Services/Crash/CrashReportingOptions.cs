namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>How the crash reporter is set up.</summary>
public sealed record CrashReportingOptions
{
    /// <summary>
    /// Listen to the process's unhandled exceptions and dropped failed tasks. The program has one game and
    /// listens; a test process that runs many games side by side turns it off, since a failure there belongs
    /// to no game in particular and would be reported by all of them.
    /// </summary>
    public bool ListenToProcess { get; init; } = true;
}
