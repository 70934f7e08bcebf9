namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>A notification the player opened: its identifier and launch address, if any.</summary>
public sealed record PushNotificationOpened(string NotificationId, string? LaunchUrl);
