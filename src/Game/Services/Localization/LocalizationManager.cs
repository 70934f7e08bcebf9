using System.Globalization;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>
/// Every text the player reads, by key, in one locale chosen when the service is made and kept for the run.
/// A key the locale lacks falls back to English.
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>The locale used when no table matches, and the one every key falls back to.</summary>
    public const string DefaultLocale = "en";

    private readonly LocalizationConfigs _localizationConfigs;
    private readonly string _currentLocale;
    private readonly ILogger<LocalizationManager> _logger;
    private readonly HashSet<LocalizationKey> _reportedMissingKeys = [];

    /// <param name="localizationConfigs">The tables, in priority order.</param>
    /// <param name="systemLocale">The locale to match: the system's, or the one the command line named.</param>
    /// <param name="logger">Told about tables that cannot be used and keys that have no text.</param>
    public LocalizationManager(LocalizationConfigs localizationConfigs, ISystemLocale systemLocale, ILogger<LocalizationManager> logger)
    {
        _localizationConfigs = localizationConfigs;
        _logger = logger;
        _currentLocale = UsableLocale(ChooseLocale(localizationConfigs.Configs, SystemLocaleText(systemLocale)));
        LogChoice(systemLocale);
    }

    /// <summary>The locale of the texts, as its table writes it.</summary>
    public string CurrentLocale => _currentLocale;

    /// <summary>A new culture of <see cref="CurrentLocale"/>, for numbers formatted the local way.</summary>
    public CultureInfo CurrentCulture => new(_currentLocale);

    /// <summary>
    /// The current locale's text of <paramref name="key"/> (even when empty), else the English one, else
    /// the key's own name, which is an authoring error and is logged once per key.
    /// </summary>
    public string GetText(LocalizationKey key)
    {
        if ((FindText(_currentLocale, key) ?? FindText(DefaultLocale, key)) is { } text)
        {
            return text;
        }

        if (_reportedMissingKeys.Add(key))
        {
            _logger.LogWarning("No text for {Key}, not even in English; its name is shown.", key);
        }

        return key.ToString();
    }

    /// <summary>
    /// The system's language and country joined as "language-country" (a system without a country leaves the
    /// "-"), or "en" when it names no language: the string the tables are matched against.
    /// </summary>
    public static string SystemLocaleText(ISystemLocale systemLocale) =>
        string.IsNullOrEmpty(systemLocale.LanguageCode) ? DefaultLocale : systemLocale.LanguageCode + "-" + systemLocale.CountryCode;

    /// <summary>Says which texts were chosen for which system locale, as the system named it (a language alone has no "-").</summary>
    private void LogChoice(ISystemLocale systemLocale)
    {
        if (string.IsNullOrEmpty(systemLocale.LanguageCode))
        {
            _logger.LogInformation("Texts in \"{Locale}\": the system locale names no language.", _currentLocale);
        }
        else if (string.IsNullOrEmpty(systemLocale.CountryCode))
        {
            _logger.LogInformation("Texts in \"{Locale}\" for the system locale \"{Language}\" (no country).", _currentLocale, systemLocale.LanguageCode);
        }
        else
        {
            _logger.LogInformation("Texts in \"{Locale}\" for the system locale \"{Language}-{Country}\".", _currentLocale, systemLocale.LanguageCode, systemLocale.CountryCode);
        }
    }

    /// <summary>
    /// The first table, in list order, whose locale in lower case is part of <paramref name="systemLocale"/>
    /// in lower case, as the table writes it; <see cref="DefaultLocale"/> when none is. A plain substring
    /// test: "pt" matches "pt-br", and a locale equal to the country part matches too ("de" in "en-de").
    /// </summary>
    public static string ChooseLocale(IReadOnlyList<LocalizationConfig> configs, string systemLocale)
    {
        var system = systemLocale.ToLowerInvariant();
        foreach (var config in configs)
        {
            if (system.Contains(config.Locale.ToLowerInvariant(), StringComparison.Ordinal))
            {
                return config.Locale;
            }
        }

        return DefaultLocale;
    }

    private string UsableLocale(string locale)
    {
        try
        {
            _ = new CultureInfo(locale);
            return locale;
        }
        catch (CultureNotFoundException)
        {
            _logger.LogWarning("The locale \"{Locale}\" is not one .NET knows; texts and numbers are English.", locale);
            return DefaultLocale;
        }
    }

    private string? FindText(string locale, LocalizationKey key)
    {
        var config = _localizationConfigs.Configs.FirstOrDefault(c => c.Locale == locale);
        return config?.Data.FirstOrDefault(entry => entry.Key == key)?.Text;
    }
}
