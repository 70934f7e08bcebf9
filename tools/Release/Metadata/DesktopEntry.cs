namespace Tessarin.Pagodix.Tools.Release.Metadata;

/// <summary>The freedesktop desktop entry: the game in the applications menu, with its icon.</summary>
public static class DesktopEntry
{
    public const string FileName = ProductInfo.Identifier + ".desktop";

    /// <param name="exec">The command that starts the game: the program's path, or its name on the PATH.</param>
    public static string Text(string exec) => $"""
        [Desktop Entry]
        Type=Application
        Name={ProductInfo.Name}
        GenericName=Mahjong Solitaire
        Comment={ProductInfo.Summary}
        Exec={exec}
        Icon={ProductInfo.Identifier}
        Terminal=false
        Categories=Game;BoardGame;
        Keywords=mahjong;solitaire;tiles;puzzle;

        """;
}
