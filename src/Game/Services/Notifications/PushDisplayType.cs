namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>How a notification that arrives while the game is in the foreground is shown.</summary>
public enum PushDisplayType
{
    None,
    InAppAlert,
    Notification,
}
