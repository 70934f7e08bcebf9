using Microsoft.Extensions.Logging;

namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>
/// Connects the game to the push client once: foreground notifications shown as system notifications,
/// permission asked for once. The game sends nothing to the service and ignores opened notifications.
/// </summary>
public sealed class NotificationsManager(NotificationSettings settings, IPushClient client, ILogger<NotificationsManager> logger)
{
    private bool _initialized;

    public void InitializePush()
    {
        if (_initialized)
            return;
        _initialized = true;
        client.BeginInitialization(settings.PushAppId);
        client.SetNotificationOpenedHandler(HandleNotificationOpened);
        client.SetInitializationSettings(autoPrompt: false, openLaunchUrlsInApp: false);
        client.EndInitialization();
        client.SetForegroundDisplay(PushDisplayType.Notification);
        client.RequestPermission(OnPushPermissionResponse);
    }

    public void OnPushPermissionResponse(bool accepted) => logger.LogInformation("Push permission accepted: {Accepted}", accepted);

    public void HandleNotificationOpened(PushNotificationOpened result)
    {
        // Opening a notification brings the game up; there is nothing for the game to do with it.
    }
}
