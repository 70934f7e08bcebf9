using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Menus;

/// <summary>A puzzle's title as the player reads it: the text whose key is the puzzle's name without its spaces.</summary>
public static class PuzzleTitle
{
    /// <summary>The title, or null when the name is no key's name.</summary>
    public static string? Find(LocalizationManager localization, string puzzleName)
    {
        var joined = puzzleName.Replace(" ", string.Empty, StringComparison.Ordinal);
        // Only a name parses: Enum.TryParse also takes numbers, and "12" is no puzzle's title.
        return joined.Length > 0 && char.IsLetter(joined[0])
            && Enum.TryParse<LocalizationKey>(joined, ignoreCase: true, out var key) && Enum.IsDefined(key)
            ? localization.GetText(key)
            : null;
    }
}
