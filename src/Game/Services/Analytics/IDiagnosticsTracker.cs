namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The diagnostics back-end's event tracker: sees every event, available or not.</summary>
public interface IDiagnosticsTracker
{
    void TrackEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties);
}
