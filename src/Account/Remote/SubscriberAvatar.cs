namespace Tessarin.Kavro;

/// <summary>The picture and frame of a subscriber's avatar.</summary>
public sealed class SubscriberAvatar
{
    public string avatar { get; set => field = value ?? ""; } = "";

    public string frame { get; set => field = value ?? ""; } = "";
}
