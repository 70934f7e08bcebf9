using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Storage;


namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>
/// Writes a crash file to the data folder when an exception goes unhandled on any thread, and when a failed
/// task is dropped without anyone looking at it. Listens from its creation at start-up until disposed.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    private readonly PersistentDataDirectory _dataDirectory;
    private readonly IApplication _application;
    private readonly LogBuffer _log;
    private readonly TimeProvider _time;
    private readonly ILogger<CrashReporter> _logger;
    private readonly Lock _writing = new();
    private readonly bool _listening;

    public CrashReporter(
        PersistentDataDirectory dataDirectory, IApplication application, LogBuffer log, TimeProvider time, ILogger<CrashReporter> logger,
        CrashReportingOptions? options = null)
    {
        _dataDirectory = dataDirectory;
        _application = application;
        _log = log;
        _time = time;
        _logger = logger;
        _listening = options?.ListenToProcess ?? true;
        if (!_listening)
            return;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Writes a report and returns its path; null when it could not be written.</summary>
    public string? Write(string what, Exception? exception)
    {
        lock (_writing)
        {
            var now = _time.GetUtcNow();
            try
            {
                var path = _dataDirectory.GetFilePath(CrashReport.FileNameFor(now));
                AtomicFile.WriteAllText(path, CrashReport.Compose(_application.Version, now, what, exception, _log.Snapshot()), FilePrivacy.OwnerOnly);
                RemoveOldReports();
                return path;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                _logger.LogError(failure, "The crash report could not be written");
                return null;
            }
        }
    }

    /// <summary>
    /// Keeps the newest <see cref="CrashReport.KeptReports"/> reports: failed tasks can be dropped again and
    /// again in one run, and each writes a report.
    /// </summary>
    private void RemoveOldReports()
    {
        var reports = Directory.GetFiles(_dataDirectory.Path, CrashReport.FilePrefix + "*" + CrashReport.FileExtension);
        Array.Sort(reports, StringComparer.Ordinal);
        foreach (var old in reports.SkipLast(CrashReport.KeptReports))
            File.Delete(old);
    }

    public void Dispose()
    {
        if (!_listening)
            return;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var thread = Thread.CurrentThread;
        var exception = e.ExceptionObject as Exception;
        _logger.LogCritical(exception, "Unhandled exception on thread {Thread}", thread.Name ?? thread.ManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Write($"unhandled exception on thread \"{thread.Name ?? "#" + thread.ManagedThreadId}\"", exception);
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        _logger.LogError(e.Exception, "A failed task was dropped unobserved");
        Write("failed task dropped unobserved", e.Exception);
        e.SetObserved();
    }
}
