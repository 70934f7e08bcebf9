using Tessarin.Pagodix.Engine.Threading;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>Initializes the push client once: in the first frame after start-up, or after the terms of a first launch are accepted.</summary>
public sealed class NotificationsStartup
{
    public NotificationsStartup(NotificationsManager notifications, MainThreadSynchronizationContext mainThread, TermsConsent terms) =>
        terms.WhenAccepted(() => mainThread.Post(_ => notifications.InitializePush(), null));
}
