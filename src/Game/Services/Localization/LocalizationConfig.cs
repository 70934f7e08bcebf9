namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>The texts of one locale.</summary>
/// <param name="Locale">A language code ("de") or language-country code ("pt-BR"), compared as written.</param>
/// <param name="Data">The texts; when a key appears twice, the first entry counts.</param>
public sealed record LocalizationConfig(string Locale, IReadOnlyList<LocalizationData> Data);
