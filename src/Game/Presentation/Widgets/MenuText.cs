namespace Tessarin.Pagodix.Game.Presentation.Widgets;

/// <summary>How the menus put localized words into their labels.</summary>
public static class MenuText
{
    /// <summary>
    /// The label's leading inline icon tag (everything up to its first "&gt;") kept, the words after it
    /// replaced by <paramref name="text"/>; a label without a tag becomes just the text.
    /// </summary>
    public static string AfterIcon(string current, string text)
    {
        var end = current.IndexOf('>', StringComparison.Ordinal);
        return end < 0 ? text : current[..(end + 1)] + " " + text;
    }
}
