using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Crash;

/// <summary>
/// The crash report of an earlier run that the player has not been told about yet. Looked up once at
/// start-up, before this run could write one of its own.
/// </summary>
public sealed class CrashNotice
{
    /// <summary>The settings key of the newest report the player was told about.</summary>
    public const string ToldKey = "CrashReportTold";

    private readonly IKeyValueSettings _settings;

    public CrashNotice(PersistentDataDirectory dataDirectory, IKeyValueSettings settings)
    {
        _settings = settings;
        var told = settings.GetString(ToldKey);
        PendingReportPath = Directory
            .EnumerateFiles(dataDirectory.Path, CrashReport.FilePrefix + "*" + CrashReport.FileExtension)
            .Where(path => string.CompareOrdinal(Path.GetFileName(path), told) > 0)
            .Order(StringComparer.Ordinal)
            .LastOrDefault();
    }

    /// <summary>The newest report not yet shown; null when there is none.</summary>
    public string? PendingReportPath { get; private set; }

    /// <summary>Remembers that the player has seen the pending report.</summary>
    public void MarkTold()
    {
        if (PendingReportPath is null)
            return;
        _settings.SetString(ToldKey, Path.GetFileName(PendingReportPath));
        _settings.Save();
        PendingReportPath = null;
    }
}
