using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>The text of a crash file: what failed, the program's version, the machine, and the last log lines.</summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    /// <summary>How many reports the data folder keeps; writing one more removes the oldest.</summary>
    public const int KeptReports = 10;

    /// <summary>How many of the last log lines a report carries.</summary>
    public const int LogLines = 200;

    /// <summary>A file name that sorts by time: "crash-20261223-174300-123.txt".</summary>
    public static string FileNameFor(DateTimeOffset time) =>
        FilePrefix + time.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + FileExtension;

    public static string Compose(string version, DateTimeOffset time, string what, Exception? exception, IReadOnlyList<LogEntry> log)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Pagodix {version}: {what}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {time.UtcDateTime:yyyy-MM-dd HH:mm:ss.fff} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine(exception?.ToString() ?? "(no exception object)");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {Math.Min(log.Count, LogLines)} log lines:");
        foreach (var entry in log.Skip(Math.Max(0, log.Count - LogLines)))
            text.AppendLine(CultureInfo.InvariantCulture, $"{entry.Time.UtcDateTime:HH:mm:ss.fff} {entry}");
        return text.ToString();
    }
}
