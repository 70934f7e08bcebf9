namespace Tessarin.Pagodix.Tools.Release.Metadata;

/// <summary>The names and texts every package describes the game with.</summary>
public sealed record ProductInfo(string Version, DateOnly ReleaseDate)
{
    /// <summary>The reverse-domain name of the desktop file, the icons, the metainfo and the macOS bundle.</summary>
    public const string Identifier = "com.tessarin.pagodix";

    public const string Name = "Pagodix";

    public const string PackageName = "pagodix";

    public const string Maker = "Tessarin";

    public const string Summary = "Mahjong solitaire on layered layouts";

    public const string Description =
        "Pick one of ten layouts and remove free pairs of matching tiles before the clock runs out. "
        + "Chain matches of one suit for a bigger score, ask for a hint when you are stuck, and follow "
        + "your best scores and times for every layout. Offline play is complete; a player account is optional.";

    /// <summary>The Debian package's maintainer field.</summary>
    public const string Maintainer = "Tessarin <games@tessarin.example>";
}
