using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The whole game on the shared test window, in this process, on its main menu: a returning player (the terms
/// accepted, the sign-in invitation closed), no network, no sound, web addresses recorded instead of opened.
/// </summary>
internal static class GameInWindow
{
    public const int FrameLimit = 300;

    /// <summary>Runs <paramref name="test"/> with the host and its backend; <paramref name="idleLimit"/> makes the window sleep when nothing moves, as a player's does.</summary>
    public static void Run(Action<GameHost, RaylibHostBackend> test, TimeSpan? idleLimit = null) => WindowThread.Run(window =>
    {
        var data = Directory.CreateTempSubdirectory("game-in-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), AppProcess.AcceptedTermsSettings);
            var installer = new ProjectContextInstaller(new StartOptions { DataDirectory = data }, ContentRoot.Locate(), new AccountStartOptions
            {
                Service = new KavroService(),
                AdjustPlatform = platform => platform with { KeyStore = new KavroKeyFileStore(Path.Combine(data, "test.key")), HttpHandler = new Unavailable() },
            });
            var backend = idleLimit is { } limit ? new RaylibHostBackend(window) { WaitWhenIdle = true, IdleLimit = limit } : new RaylibHostBackend(window);
            using var host = GameHost.Create(
                backend,
                services =>
                {
                    services.AddRaylibBackend(window);
                    installer.InstallBindings(services);
                    services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
                    services.Replace(ServiceDescriptor.Singleton<IUrlOpener, RecordingUrlOpener>());
                    // The window is shared by every test of the run: a Fullscreen switch pressed by one must not
                    // leave the next drawing on the whole screen.
                    services.Replace(ServiceDescriptor.Singleton<IWindowMode, RememberedWindowMode>());
                    services.AddSingleton(new ServicesHttpHandler(new Unavailable()));
                    services.AddSingleton(new CrashReportingOptions { ListenToProcess = false });
                },
                installer.HostOptions(new GameHostOptions { CultureName = "en-US" }));
            host.Scenes.LoadScene((int)SceneId.IntroScene);
            host.RunFrame();
            CloseSignInInvitation(host);
            test(host, backend);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    });

    /// <summary>Runs frames until <paramref name="done"/>, at most <see cref="FrameLimit"/>; the failure names what did not happen and what kept the window drawing.</summary>
    public static void RunUntil(GameHost host, Func<bool> done, string what)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            if (done())
            {
                return;
            }

            host.RunFrame();
        }

        var systems = host.Services.GetServices<IFrameSystem>().Where(s => s.IsAnimating).Select(s => s.GetType().Name);
        Assert.Fail($"gave up after {FrameLimit} frames waiting for {what}; drawing on for: {string.Join(", ", systems)}");
    }

    private static void CloseSignInInvitation(GameHost host)
    {
        var world = host.Services.GetRequiredService<World>();
        if (world.FindComponents<Game.AccountScreens.Menus.LoginInfoMenu>(includeInactive: true).SingleOrDefault() is not { } invitation)
        {
            return;
        }

        RunUntil(host, () => invitation.IsShown, "the sign-in invitation");
        invitation.CloseBtn!.OnClick.Invoke();
        RunUntil(host, () => !invitation.GameObject.ActiveSelf, "the sign-in invitation to close");
    }

    private sealed class Unavailable : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
