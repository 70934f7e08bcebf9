namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The install-attribution back-end: receives the user-acquisition events.</summary>
public interface IAttributionSink
{
    /// <summary>Starts the back-end with its developer key and the application's store identifier.</summary>
    void Start(string developerKey, string storeIdentifier);

    /// <summary>Sends one event with its properties, in order.</summary>
    void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties);
}
