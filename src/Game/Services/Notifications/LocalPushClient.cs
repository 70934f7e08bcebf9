using Tessarin.Pagodix.Engine.Threading;

namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>
/// The desktop's push client: there is no push service, so it sends nothing and receives nothing, and it
/// answers the permission request as granted, on the next frame as a real client would.
/// </summary>
public sealed class LocalPushClient(MainThreadSynchronizationContext mainThread) : IPushClient
{
    public string? AppId { get; private set; }

    public bool IsInitialized { get; private set; }

    public PushDisplayType ForegroundDisplay { get; private set; }

    public bool AutoPrompt { get; private set; }

    public bool OpensLaunchUrlsInApp { get; private set; }

    public Action<PushNotificationOpened>? OpenedHandler { get; private set; }

    public void BeginInitialization(string appId) => AppId = appId;

    public void SetNotificationOpenedHandler(Action<PushNotificationOpened> handler) => OpenedHandler = handler;

    public void SetInitializationSettings(bool autoPrompt, bool openLaunchUrlsInApp)
    {
        AutoPrompt = autoPrompt;
        OpensLaunchUrlsInApp = openLaunchUrlsInApp;
    }

    public void EndInitialization() => IsInitialized = AppId is not null;

    public void SetForegroundDisplay(PushDisplayType display) => ForegroundDisplay = display;

    public void RequestPermission(Action<bool> answer) => mainThread.Post(_ => answer(true), null);
}
