namespace Tessarin.Pagodix.Game.Services.Notifications;

/// <summary>The operations the game needs of a push-notification client. Its callbacks arrive on the game thread.</summary>
public interface IPushClient
{
    void BeginInitialization(string appId);

    void SetNotificationOpenedHandler(Action<PushNotificationOpened> handler);

    /// <param name="autoPrompt">Ask for permission as soon as initialization finishes.</param>
    /// <param name="openLaunchUrlsInApp">Open a notification's launch address inside the game rather than in the browser.</param>
    void SetInitializationSettings(bool autoPrompt, bool openLaunchUrlsInApp);

    void EndInitialization();

    void SetForegroundDisplay(PushDisplayType display);

    void RequestPermission(Action<bool> answer);
}
