namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>A puzzle's title in the player's language, found by the puzzle's name with its spaces removed.</summary>
public static class PuzzleTitle
{
    /// <summary>The title of the puzzle named <paramref name="puzzleName"/>; null when no text key bears that name.</summary>
    public static string? GetPuzzleTitle(this LocalizationManager localization, string? puzzleName)
    {
        var joined = puzzleName?.Replace(" ", string.Empty, StringComparison.Ordinal) ?? "";
        // Only a name parses: Enum.TryParse also takes numbers, and "12" is no puzzle's title.
        return joined.Length > 0 && char.IsLetter(joined[0])
            && Enum.TryParse<LocalizationKey>(joined, ignoreCase: true, out var key) && Enum.IsDefined(key)
            ? localization.GetText(key)
            : null;
    }
}
