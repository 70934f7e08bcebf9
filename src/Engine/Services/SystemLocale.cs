using System.Globalization;

namespace Tessarin.Pagodix.Engine.Services;

/// <summary>
/// The locale of the process's UI culture (on Linux taken from <c>LC_ALL</c>, <c>LC_MESSAGES</c> or
/// <c>LANG</c>), or of a culture name given in its place. The invariant culture counts as English
/// without a country.
/// </summary>
public sealed class SystemLocale : ISystemLocale
{
    public SystemLocale(string? cultureName = null)
    {
        Culture = cultureName is null ? CultureInfo.CurrentUICulture : CultureInfo.GetCultureInfo(cultureName);
        if (Culture.Equals(CultureInfo.InvariantCulture))
        {
            LanguageCode = "en";
            CountryCode = "";
            return;
        }

        LanguageCode = Culture.TwoLetterISOLanguageName.ToLowerInvariant();
        CountryCode = CountryOf(Culture);
    }

    public string LanguageCode { get; }

    public string CountryCode { get; }

    public CultureInfo Culture { get; }

    private static string CountryOf(CultureInfo culture)
    {
        if (culture.IsNeutralCulture)
        {
            return "";
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
