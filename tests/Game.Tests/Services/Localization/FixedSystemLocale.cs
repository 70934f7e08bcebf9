/*
 * Supplies two doubles for the localization tests: a system locale built from bare codes, and a
 * logger that keeps its formatted messages in lists for a test to read.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Tests.Services.Localization;

/// <summary>A system locale given as its two codes, which need not make a culture.</summary>
internal sealed class FixedSystemLocale(string languageCode, string countryCode) : ISystemLocale
{
    public string LanguageCode { get; } = languageCode;

    public string CountryCode { get; } = countryCode;

    /// <summary>
    /// Does not follow the two codes, so a pair that names no real culture cannot throw here.
    /// </summary>
    public CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>"pt-BR" as ("pt", "BR"); "fr" as ("fr", "").</summary>
    public static FixedSystemLocale Of(string locale)
    {
        // Splits at the first hyphen only: "zh-Hant-TW" would give "zh" and "Hant-TW".
        var parts = locale.Split('-', 2);
        return new FixedSystemLocale(parts[0], parts.Length > 1 ? parts[1] : "");
    }
}

/// <summary>The warnings a logger received.</summary>
internal sealed class WarningLog<T> : ILogger<T>
{
    public List<string> Warnings { get; } = [];

    public List<string> Information { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// Lets callers that ask before logging go on to Log.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// Keeps warnings and information in separate lists and drops the other levels.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel == LogLevel.Warning)
        {
            Warnings.Add(formatter(state, exception));
        }
        else if (logLevel == LogLevel.Information)
        {
            Information.Add(formatter(state, exception));
        }
    }
}
