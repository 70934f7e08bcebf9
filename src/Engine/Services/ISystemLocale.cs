using System.Globalization;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>The operating system's language and country for texts and number formats.</summary>
public interface ISystemLocale
{
    /// <summary>Two-letter ISO 639-1 code in lower case ("en", "pt").</summary>
    string LanguageCode { get; }

    /// <summary>Two-letter ISO 3166 code in upper case ("US", "BR"); empty when the system names no country.</summary>
    string CountryCode { get; }

    CultureInfo Culture { get; }
}
