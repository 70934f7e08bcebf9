using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// Writes log lines as plain text to the terminal or the log file: "warn: RemoteConfigManager: ..." on
/// the terminal, the same with the local time in front in the file, whose lines also carry an exception's
/// stack trace. Lines below <see cref="Minimum"/> are left out.
/// </summary>
public sealed class PlainTextLoggerProvider(Action<string> writeLine, LogLevel minimum, bool stamped) : ILoggerProvider
{
    private readonly Lock _lock = new();

    public LogLevel Minimum => minimum;

    /// <summary>Lines to a terminal's stream, without their time.</summary>
    public static PlainTextLoggerProvider ForTerminal(TextWriter writer, LogLevel minimum) => new(writer.WriteLine, minimum, stamped: false);

    /// <summary>Every line to the log file, with its time.</summary>
    public static PlainTextLoggerProvider ForFile(LogFile file, LogLevel minimum) => new(file.WriteLine, minimum, stamped: true);

    /// <summary>One line of the log: level, the category's type name and the message.</summary>
    public static string Format(LogEntry entry, bool stamped)
    {
        var category = entry.Category[(entry.Category.LastIndexOf('.') + 1)..];
        var line = $"{LevelName(entry.Level)}: {category}: {entry.Message}";
        if (entry.Exception is { } exception)
        {
            line += stamped ? Environment.NewLine + exception : $" ({exception.GetType().Name}: {exception.Message})";
        }

        return stamped ? entry.Time.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line : line;
    }

    public ILogger CreateLogger(string categoryName) => new PlainTextLogger(this, categoryName);

    public void Dispose()
    {
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "fatal",
    };

    private void Write(LogEntry entry)
    {
        var line = Format(entry, stamped);
        lock (_lock)
        {
            writeLine(line);
        }
    }

    private sealed class PlainTextLogger(PlainTextLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= provider.Minimum;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                provider.Write(new LogEntry(DateTimeOffset.Now, logLevel, category, formatter(state, exception), exception));
            }
        }
    }
}
