/*
 * Gates a JsonLinesEventLog behind a successful Start: the log is opened there, and SendEvent
 * appends only once that has worked. Events sent before Start, or after a Start that failed, are
 * dropped without an exception.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>
/// The install attribution as "analytics/attribution.jsonl" in the data folder. The developer key
/// is only checked to be configured; it is never written anywhere.
/// </summary>
public sealed class JsonLinesAttributionSink : IAttributionSink
{
    public const string RelativePath = "analytics/attribution.jsonl";

    private readonly JsonLinesEventLog _log;
    private readonly ILogger _logger;
    /// <summary>
    /// Set only after the log has opened and never cleared, so a failed Start leaves it false and a
    /// later Start can still succeed.
    /// </summary>
    private bool _started;

    public JsonLinesAttributionSink(PersistentDataDirectory dataDirectory, TimeProvider time, ILogger<JsonLinesAttributionSink> logger)
    {
        _log = new JsonLinesEventLog(Path.Combine(dataDirectory.Path, RelativePath), time);
        _logger = logger;
    }

    public void Start(string developerKey, string storeIdentifier)
    {
        // A missing key or identifier is only logged; the log is opened all the same, so local
        // recording does not depend on the configuration.
        if (developerKey.Length == 0 || storeIdentifier.Length == 0)
        {
            _logger.LogInformation("The attribution developer key or store identifier is not configured; attribution events are kept locally only.");
        }

        try
        {
            _log.Open();
            _started = true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("The attribution log {Path} cannot be written ({Error}); attribution events are dropped.", _log.Path, exception.Message);
        }
    }

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties)
    {
        if (_started)
        {
            _log.Append(eventName, properties);
        }
    }
}
