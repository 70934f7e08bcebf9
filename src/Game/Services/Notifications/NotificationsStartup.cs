using Tessarin.Pagodix.Engine.Threading;

namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>Initializes the push client once, in the first frame after start-up.</summary>
public sealed class NotificationsStartup
{
    public NotificationsStartup(NotificationsManager notifications, MainThreadSynchronizationContext mainThread) =>
        mainThread.Post(_ => notifications.InitializePush(), null);
}
