using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// One frame of the game scene as the program builds it (the Turtle dealt, one match made, the clock running,
/// petals falling) on the headless backend with a renderer that keeps nothing: the engine's and the game's
/// own work per frame, without raylib or the graphics driver.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private string _data = null!;
    private GameHost _host = null!;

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

        // Past the deal-in and the demo player's match, while the petals still fall.
        for (var i = 0; i < 600 && _host.World.FindComponents<BoardBehaviour>().FirstOrDefault() is not { IsTimerRunning: true }; i++)
        {
            _host.RunFrame();
        }
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void GameFrame() => _host.RunFrame();
}
