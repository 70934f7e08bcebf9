/*
 * Collects log output in memory as plain text. Loggers made by CreateLogger write into the one
 * queue of their factory, so a single check covers the categories of a whole device.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tessarin.Kavro.Tests.Support;

/// <summary>Keeps every log line, exceptions included, so that tests can look for leaked secrets.</summary>
public sealed class RecordingLoggerFactory : ILoggerFactory, ILoggerProvider
{
    /// <summary>
    /// Concurrent because background tasks may log while the test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Recorder(this, categoryName);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    /// <summary>Fails when any secret appears in any log line.</summary>
    public void AssertNoneContains(params string[] secrets)
    {
        // Empty secrets are dropped, since every string contains the empty one and the check would
        // fail on the first line.
        foreach (var secret in secrets.Where(s => s.Length > 0))
        {
            var leak = _lines.FirstOrDefault(line => line.Contains(secret, StringComparison.Ordinal));
            Assert.True(leak is null, $"a secret appears in the log: {leak}");
        }
    }

    private sealed class Recorder(RecordingLoggerFactory owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception is appended in full, so a secret inside its message or inner exceptions is
        /// found too.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
