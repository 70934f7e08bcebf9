using System.Text.Json.Serialization;

namespace Tessarin.Pagodix.DevServer.Accounts;

/// <summary>The picture pair of a subscriber's avatar, as the client reads it.</summary>
public sealed record SubscriberAvatarProfile(
    [property: JsonPropertyName("avatar")] string Avatar,
    [property: JsonPropertyName("frame")] string Frame);

/// <summary>The user record the client reads from the user endpoint.</summary>
public sealed record UserProfile(
    [property: JsonPropertyName("uid")] string Uid,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("firstName")] string FirstName,
    [property: JsonPropertyName("lastName")] string LastName,
    [property: JsonPropertyName("birthday")] string Birthday,
    [property: JsonPropertyName("avatar")] string Avatar,
    [property: JsonPropertyName("avatarBackground")] string AvatarBackground,
    [property: JsonPropertyName("subscriberAvatar")] SubscriberAvatarProfile SubscriberAvatar);
