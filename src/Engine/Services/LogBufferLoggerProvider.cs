/*
 * Turns log calls into entries of one shared buffer: each category gets its own logger, and all of
 * them add to the buffer given to the provider.
 */
using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>Feeds every logger's lines into a <see cref="LogBuffer"/>.</summary>
public sealed class LogBufferLoggerProvider(LogBuffer buffer) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new BufferLogger(buffer, categoryName);

    /// <summary>
    /// The buffer comes from outside and keeps its lines after this.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class BufferLogger(LogBuffer buffer, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // The text is formatted here, on the logging thread and before the buffer takes
                // its lock.
                buffer.Add(new LogEntry(DateTimeOffset.Now, logLevel, category, formatter(state, exception), exception));
            }
        }
    }
}
