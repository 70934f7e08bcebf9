namespace Tessarin.Kavro;

/// <summary>Every message between the game and the sign-in page; <see cref="type"/> names its kind.</summary>
public class UserDataType
{
    [System.Text.Json.Serialization.JsonPropertyOrder(-1)]
    public string? type { get; set; }
}
