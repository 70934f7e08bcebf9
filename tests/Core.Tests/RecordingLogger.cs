using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Core.Tests;

/// <summary>Keeps every entry logged, with its level.</summary>
internal class RecordingLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception)));
}

/// <summary>A <see cref="RecordingLogger"/> for code that asks for a logger of its own type.</summary>
internal sealed class RecordingLogger<T> : RecordingLogger, ILogger<T>;
