using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>One logged line as the log console shows it.</summary>
public sealed record LogEntry(DateTimeOffset Time, LogLevel Level, string Category, string Message, Exception? Exception)
{
    public override string ToString() =>
        Exception is null ? $"[{Level}] {Category}: {Message}" : $"[{Level}] {Category}: {Message}: {Exception.GetType().Name}: {Exception.Message}";
}
