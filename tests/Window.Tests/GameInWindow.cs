using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Raylib_cs;
using Tessarin.Kavro;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.Crash;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The whole game on the shared test window, in this process: a returning player (the terms accepted), its account
/// facade's files in the run's own folder, a backend that answers as the test says (503 unless told otherwise), no
/// sound, web addresses recorded instead of opened, and a window mode of its own (a Fullscreen switch pressed by one
/// test must not leave the next drawing on the whole screen).
/// </summary>
internal sealed class GameInWindow : IDisposable
{
    /// <summary>Seconds of game time a frame advances by when a test asks for a fixed step.</summary>
    public const double Step = 1.0 / 60;

    public const int FrameLimit = 300;

    private readonly string _data;

    private GameInWindow(RaylibWindow window, StartOptions options, HttpMessageHandler? backend, bool waitWhenIdle, TimeSpan idleLimit, double? fixedStep, Action<IServiceCollection>? configure)
    {
        Window = window;
        _data = Directory.CreateTempSubdirectory("game-in-window-").FullName;
        File.WriteAllText(Path.Combine(_data, "settings.json"), AppProcess.AcceptedTermsSettings);
        var handler = backend ?? new UnavailableBackend();
        var installer = new ProjectContextInstaller(options with { DataDirectory = _data }, ContentRoot.At(Path.Combine(AppContext.BaseDirectory, ContentRoot.FolderName)), new AccountStartOptions
        {
            Service = new KavroService(),
            AdjustPlatform = platform => platform with
            {
                KeyStore = new KavroKeyFileStore(Path.Combine(_data, "test.key")),
                ConfigDirectory = platform.DataDirectory,
                HttpHandler = handler,
            },
        });

        // A window that sleeps is woken by input or timed work; when no one gives input, a wrong sleep ends at the limit.
        Backend = new RaylibHostBackend(window) { WaitWhenIdle = waitWhenIdle, IdleLimit = idleLimit, FixedStep = fixedStep };
        Host = GameHost.Create(Backend, services =>
        {
            services.AddRaylibBackend(window);
            installer.InstallBindings(services);
            services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
            services.Replace(ServiceDescriptor.Singleton<IUrlOpener, RecordingUrlOpener>());
            services.Replace(ServiceDescriptor.Singleton<IWindowMode, RememberedWindowMode>());
            services.AddSingleton(new ServicesHttpHandler(handler));
            services.AddSingleton(new CrashReportingOptions { ListenToProcess = false });
            configure?.Invoke(services);
        }, installer.HostOptions(new GameHostOptions { CultureName = "en-US" }));
    }

    public RaylibWindow Window { get; }

    public RaylibHostBackend Backend { get; }

    public GameHost Host { get; }

    public PointerDriver Pointer => Host.Services.GetRequiredService<PointerDriver>();

    public BoardBehaviour? Board => Host.World.FindComponents<BoardBehaviour>().FirstOrDefault();

    /// <summary>
    /// Runs <paramref name="test"/> on the window's thread with a new game, frame by frame on a fixed step of game
    /// time; with <paramref name="waitWhenIdle"/> the window sleeps whenever nothing animates, as a player's does
    /// (at most a quarter second, since no one gives input).
    /// </summary>
    public static void Run(StartOptions options, Action<GameInWindow> test, HttpMessageHandler? backend = null, bool waitWhenIdle = true, Action<IServiceCollection>? configure = null) =>
        WindowThread.Run(window =>
        {
            using var game = new GameInWindow(window, options, backend, waitWhenIdle, TimeSpan.FromSeconds(0.25), Step, configure);
            test(game);
        });

    /// <summary>
    /// Runs <paramref name="test"/> with the host on its main menu (the sign-in invitation closed) and its backend, on
    /// the real clock; <paramref name="idleLimit"/> makes the window sleep when nothing moves, as a player's does.
    /// </summary>
    public static void Run(Action<GameHost, RaylibHostBackend> test, TimeSpan? idleLimit = null) =>
        WindowThread.Run(window =>
        {
            using var game = new GameInWindow(window, new StartOptions(), null, idleLimit is not null, idleLimit ?? TimeSpan.FromSeconds(30), null, null);
            game.Host.Scenes.LoadScene((int)SceneId.IntroScene);
            game.Host.RunFrame();
            CloseSignInInvitation(game.Host);
            test(game.Host, game.Backend);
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

    /// <summary>The picture in the screen's buffer, row by row from the top, four bytes a pixel.</summary>
    public static unsafe byte[] ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Selects the puzzle and loads the game scene.</summary>
    public void StartGame(string puzzle)
    {
        var puzzles = Host.Services.GetRequiredService<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == puzzle);
        Host.Scenes.LoadScene((int)SceneId.GameScene);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="frames"/> of them.</summary>
    public void RunUntil(Func<bool> done, int frames, string what)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (done())
            {
                return;
            }

            Host.RunFrame();
        }

        Assert.True(done(), $"gave up after {frames} frames waiting for {what}");
    }

    public void RunFrames(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_data, recursive: true);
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

    private sealed class UnavailableBackend : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
