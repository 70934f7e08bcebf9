using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Raylib_cs;
using Tessarin.Kavro;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>
/// The game as the program builds it, in this process's window, a returning player's, frame by frame on a fixed
/// step of game time: its account facade keeps its files in the run's own folder and its backend answers as the
/// test says (503 unless told otherwise), and it plays without sound.
/// </summary>
internal sealed class GameInWindow : IDisposable
{
    public const double Step = 1.0 / 60;

    private readonly string _data;

    private GameInWindow(RaylibWindow window, StartOptions options, HttpMessageHandler? backend, bool waitWhenIdle, Action<IServiceCollection>? configure)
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
                KeyStore = new KavroKeyFileStore(Path.Combine(platform.DataDirectory, "test.key")),
                ConfigDirectory = platform.DataDirectory,
                HttpHandler = handler,
            },
        });

        // A window that sleeps is woken by input or timed work; no one gives input here, so a wrong sleep ends soon.
        Backend = new RaylibHostBackend(window) { WaitWhenIdle = waitWhenIdle, IdleLimit = TimeSpan.FromSeconds(0.25), FixedStep = Step };
        Host = GameHost.Create(Backend, services =>
        {
            services.AddRaylibBackend(window);
            installer.InstallBindings(services);
            services.AddSingleton(new ServicesHttpHandler(handler));
            services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
            configure?.Invoke(services);
        }, installer.HostOptions());
    }

    public RaylibWindow Window { get; }

    public RaylibHostBackend Backend { get; }

    public GameHost Host { get; }

    public PointerDriver Pointer => Host.Services.GetRequiredService<PointerDriver>();

    public BoardBehaviour? Board => Host.World.FindComponents<BoardBehaviour>().FirstOrDefault();

    /// <summary>Runs <paramref name="test"/> on the window's thread with a new game.</summary>
    public static void Run(StartOptions options, Action<GameInWindow> test, HttpMessageHandler? backend = null, bool waitWhenIdle = true, Action<IServiceCollection>? configure = null) =>
        WindowThread.Run(window =>
        {
            using var game = new GameInWindow(window, options, backend, waitWhenIdle, configure);
            test(game);
        });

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

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private sealed class UnavailableBackend : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
    }
}
