namespace Tessarin.Kavro;

/// <summary>Game to page, after every load: which application is signing in.</summary>
public sealed class UserDataGameData : UserDataType
{
    public string registrationAppId { get; set; } = "";
}
