namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The app-analytics back-end: receives every event once it has reported itself available.</summary>
public interface IAppAnalyticsSink
{
    /// <summary>The start-up check: completes with true when the back-end can take events.</summary>
    Task<bool> CheckAvailabilityAsync();

    /// <summary>Logs one event with its properties, in order.</summary>
    void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties);
}
