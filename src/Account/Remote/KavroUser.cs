using System.Text.Json.Serialization;

namespace Tessarin.Kavro;

/// <summary>The account record of the signed-in player, as the user endpoint answers it.</summary>
public sealed class KavroUser
{
    public string uid { get; set => field = value ?? ""; } = "";

    /// <summary>The display name.</summary>
    public string name { get; set => field = value ?? ""; } = "";

    public string firstName { get; set => field = value ?? ""; } = "";

    public string lastName { get; set => field = value ?? ""; } = "";

    public string birthday { get; set => field = value ?? ""; } = "";

    public string avatar { get; set => field = value ?? ""; } = "";

    public string avatarBackground { get; set => field = value ?? ""; } = "";

    public SubscriberAvatar subscriberAvatar { get; set => field = value ?? new SubscriberAvatar(); } = new();

    /// <summary>An answer without a uid names nobody and is not taken as a user.</summary>
    [JsonIgnore]
    public bool IsComplete => uid.Length > 0;
}
