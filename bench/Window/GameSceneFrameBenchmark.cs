using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Petals;
using Tessarin.Pagodix.Game.Services.Composition;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// One frame of the game scene as the program builds it, in play (the Turtle dealt, one match made and landed,
/// the clock running, the petals of the start gone), on the headless backend with a renderer that keeps
/// nothing: the engine's and the game's own work per frame, without raylib or the graphics driver. The setup
/// refuses to measure until the scene is in that state, and the cleanup fails the run if it left it (the clock
/// is wound up to a day, so that it never runs out however many frames are measured).
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private const int SetupFrameLimit = 6000;

    private string _data = null!;
    private GameHost _host = null!;
    private BoardBehaviour _board = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _data = Directory.CreateTempSubdirectory("pagodix-game-frame-").FullName;
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"ConsentAccepted\": 1}");
        var installer = new ProjectContextInstaller(new StartOptions { Seed = 1, Autoplay = 1, DataDirectory = _data }, BenchContent.Find());
        _host = GameHost.Create(new HeadlessBackend(), services =>
        {
            installer.InstallBindings(services);
            services.Replace(ServiceDescriptor.Singleton<IRenderer>(new RecordingRenderer { IsRecording = false }));
            services.Replace(ServiceDescriptor.Singleton<ITextureSource, HeadlessTextureSource>());
            services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
        }, installer.HostOptions());
        var puzzles = _host.Services.GetRequiredService<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == "Turtle");
        _host.Scenes.LoadScene((int)SceneId.GameScene);

        for (var i = 0; i < SetupFrameLimit && !InPlay(); i++)
        {
            _host.RunFrame();
        }

        if (!InPlay())
        {
            throw new InvalidOperationException($"The game scene was not in play after {SetupFrameLimit} frames: {State()}.");
        }

        _board.Model.GameUiModel.TimeLeftSeconds = 24 * 60 * 60;
    }

    [GlobalCleanup]
    public void TearDown()
    {
        var state = InPlay() ? null : State();
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
        if (state is not null)
        {
            throw new InvalidOperationException($"The measured frames left play: {state}.");
        }
    }

    [Benchmark]
    public void GameFrame() => _host.RunFrame();

    /// <summary>Dealt, the demo player's match landed, the clock running, no petal left, nothing over.</summary>
    private bool InPlay()
    {
        _board ??= _host.World.FindComponents<BoardBehaviour>().FirstOrDefault()!;
        return _board is { IsDealt: true, IsTimerRunning: true, IsPaused: false, Model.GameOver: false, TileBehaviours.Count: 142 }
            && _host.World.FindComponents<PetalBehaviour>().Count == 0
            && !_host.Services.GetRequiredService<FrameLoop>().IsAnimating;
    }

    private string State() => _board is null
        ? "no board"
        : $"dealt {_board.IsDealt}, clock running {_board.IsTimerRunning}, paused {_board.IsPaused}, tiles {_board.TileBehaviours.Count}, petals {_host.World.FindComponents<PetalBehaviour>().Count}, animating {_host.Services.GetRequiredService<FrameLoop>().IsAnimating}";
}
