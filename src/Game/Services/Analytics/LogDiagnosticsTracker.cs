using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The diagnostics event tracker as lines of the program's log.</summary>
public sealed class LogDiagnosticsTracker(ILogger<LogDiagnosticsTracker> logger) : IDiagnosticsTracker
{
    public void TrackEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties) =>
        logger.LogInformation("Analytics event {Event} {Properties}", eventName, string.Join(", ", properties.Select(p => $"{p.Key}={p.Value}")));
}
