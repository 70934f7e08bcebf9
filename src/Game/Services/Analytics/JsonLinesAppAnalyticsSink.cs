/*
 * Delegates to a JsonLinesEventLog at a fixed path under the data folder. CheckAvailabilityAsync
 * opens that log and turns the failure to do so into false, while LogEvent appends without looking
 * at that result, so the caller has to run the check first and hold events back unless it gave
 * true.
 */
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The app analytics as "analytics/events.jsonl" in the data folder; available once the file opens.</summary>
public sealed class JsonLinesAppAnalyticsSink : IAppAnalyticsSink
{
    public const string RelativePath = "analytics/events.jsonl";

    private readonly JsonLinesEventLog _log;
    private readonly ILogger _logger;

    public JsonLinesAppAnalyticsSink(PersistentDataDirectory dataDirectory, TimeProvider time, ILogger<JsonLinesAppAnalyticsSink> logger)
    {
        _log = new JsonLinesEventLog(Path.Combine(dataDirectory.Path, RelativePath), time);
        _logger = logger;
    }

    /// <summary>
    /// Does its work synchronously and returns a finished task. Only I/O and access errors mean
    /// "not available"; another exception type still reaches the caller.
    /// </summary>
    public Task<bool> CheckAvailabilityAsync()
    {
        try
        {
            _log.Open();
            return Task.FromResult(true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("The analytics log {Path} cannot be written ({Error}); events go to the diagnostics log only.", _log.Path, exception.Message);
            return Task.FromResult(false);
        }
    }

    public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> properties) => _log.Append(eventName, properties);
}
