namespace Tessarin.Kavro;

/// <summary>Page to game: an address to open in the system browser.</summary>
public sealed class UserDataExternalLink : UserDataType
{
    public string url { get; set; } = "";
}
