namespace Tessarin.Kavro;

/// <summary>The answer of Google's token endpoint, as far as the sign-in reads it.</summary>
public sealed class GoogleToken
{
    public string id_token { get; set; } = "";
}
