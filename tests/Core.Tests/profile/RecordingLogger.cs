/*
 * Formats each message when it is logged and keeps it with its level, so a test can look for a
 * warning afterwards; all levels are enabled and scopes are ignored.
 */
using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Core.Tests.Profile;

/// <summary>Keeps every entry logged, with its level.</summary>
internal sealed class RecordingLogger<T> : ILogger<T>
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception)));
}
