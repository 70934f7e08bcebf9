namespace Tessarin.Kavro;

/// <summary>Game to page: an identity token issued by a social sign-in.</summary>
public sealed class UserDataTypeToken : UserDataType
{
    public string token { get; set; } = "";
}
