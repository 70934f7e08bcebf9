/*
 * Checks how push notifications start up in a host whose backend is down. The first test uses the
 * local push client and reads back the settings it was given; the second registers a client that
 * refuses permission and keeps the handler for opened notifications, so the test can call it. In
 * both, start-up runs while frames are stepped, and the log line with the permission answer shows
 * how often the user was asked.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.Services.Notifications;
using Tessarin.Pagodix.Game.Tests.Services.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Notifications;

public sealed class NotificationsManagerTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, because xUnit makes a new instance of the class for each
    /// test and disposes it afterwards.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("pagodix-notifications-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_push_client_is_initialized_once_after_start_up_and_permission_is_granted()
    {
        using var host = ServicesHost.Create(LocalBackend.Down(), _data);
        var client = host.Get<LocalPushClient>();
        Assert.False(client.IsInitialized);

        host.StepFrames(2);
        // The frames before have already run start-up, which asks for permission by itself, as the
        // next test shows. This call is therefore a repeat, and the single log line below proves
        // that it does not ask again.
        host.Get<NotificationsManager>().InitializePush();
        host.StepFrames(2);

        Assert.True(client.IsInitialized);
        Assert.Equal(ServicesHost.PushAppId, client.AppId);
        Assert.Equal(PushDisplayType.Notification, client.ForegroundDisplay);
        Assert.False(client.AutoPrompt);
        Assert.False(client.OpensLaunchUrlsInApp);
        Assert.Single(host.Log.Snapshot(), line => line.Message == "Push permission accepted: True");
    }

    [Fact]
    public void A_declined_permission_changes_nothing_but_the_log_line()
    {
        var client = new DecliningClient();
        using var host = ServicesHost.Create(LocalBackend.Down(), _data, services => services.AddSingleton<IPushClient>(client));

        host.StepFrames(2);
        // Start-up must have set the handler by now, or this line throws. The notification carries
        // an address, yet no address may be opened.
        client.OpenedHandler!(new PushNotificationOpened("n1", "https://pagodix.example/"));

        Assert.Single(host.Log.Snapshot(), line => line.Message == "Push permission accepted: False");
        Assert.Empty(host.Urls.Opened);
        Assert.Empty(host.Errors);
    }

    private sealed class DecliningClient : IPushClient
    {
        public Action<PushNotificationOpened>? OpenedHandler { get; private set; }

        public void BeginInitialization(string appId)
        {
        }

        public void SetNotificationOpenedHandler(Action<PushNotificationOpened> handler) => OpenedHandler = handler;

        public void SetInitializationSettings(bool autoPrompt, bool openLaunchUrlsInApp)
        {
        }

        public void EndInitialization()
        {
        }

        public void SetForegroundDisplay(PushDisplayType display)
        {
        }

        /// <summary>
        /// Answers during the call itself, so the manager gets its refusal before RequestPermission
        /// returns.
        /// </summary>
        public void RequestPermission(Action<bool> answer) => answer(false);
    }
}
