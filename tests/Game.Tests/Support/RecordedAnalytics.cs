using Tessarin.Pagodix.Game.Services.Analytics;

namespace Tessarin.Pagodix.Game.Tests.Support;

/// <summary>The diagnostics tracker of the game's tests: it sees every event, so a test reads what the game reported.</summary>
internal sealed class RecordedAnalytics : IDiagnosticsTracker
{
    /// <summary>The common properties every event ends with; left out so that a test reads the event's own.</summary>
    private const int CommonProperties = 6;

    public List<(string Name, string Properties)> Events { get; } = [];

    public void TrackEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties) =>
        Events.Add((eventName, string.Join(",", properties.Take(properties.Count - CommonProperties).Select(p => p.Value))));
}
