using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>The push service's settings: the game's identifier on it.</summary>
public sealed class NotificationSettings : IConfigRecord
{
    public const string FileName = "notifications.json";

    /// <summary>The game's application identifier on the push service.</summary>
    public string PushAppId { get; init; } = "";

    public IEnumerable<string> Validate() => ConfigRules.Problems(ConfigRules.NotEmpty("pushAppId", PushAppId));
}
