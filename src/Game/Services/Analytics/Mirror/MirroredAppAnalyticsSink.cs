namespace Tessarin.Pagodix.Game.Services.Analytics.Mirror;

/// <summary>The app-analytics back-end with every event also handed to the mirror; the back-end stays the record.</summary>
public sealed class MirroredAppAnalyticsSink(IAppAnalyticsSink record, AnalyticsMirror mirror) : IAppAnalyticsSink
{
    public Task<bool> CheckAvailabilityAsync() => record.CheckAvailabilityAsync();

    public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties)
    {
        try
        {
            record.LogEvent(eventName, properties);
        }
        finally
        {
            mirror.Enqueue(eventName, properties);
        }
    }
}
