namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>One text of a table: what the player reads for <paramref name="Key"/>.</summary>
/// <param name="Text">May hold rich-text tags, "[word]" placeholders and format items such as {0}.</param>
/// <param name="Key">The key the text answers.</param>
public sealed record LocalizationData(string Text, LocalizationKey Key);
