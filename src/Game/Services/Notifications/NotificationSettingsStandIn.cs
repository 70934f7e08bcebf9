namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>The push settings until the configuration loader provides them.</summary>
public sealed record NotificationSettingsStandIn
{
    /// <summary>The game's application identifier on the push service.</summary>
    public string PushAppId { get; init; } = "pagodix-desktop";
}
