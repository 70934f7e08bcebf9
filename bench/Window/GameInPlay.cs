using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Petals;
using Tessarin.Pagodix.Game.Presentation;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// The game scene as the program builds it, brought into play for the benchmarks of a frame and of a match:
/// the Turtle dealt, the demo player's match made and landed, the clock running, the petals of the start gone,
/// nothing animating; on the headless backend with a renderer that keeps nothing. It refuses to hand over a
/// scene in any other state, and the clock is wound up to a day so that it never runs out however long the
/// benchmark runs. The profile is never written (the save goes behind the frame in the program).
/// </summary>
internal sealed class GameInPlay : IDisposable
{
    private const int FrameLimit = 6000;

    private readonly string _data;

    public GameInPlay()
    {
        _data = Directory.CreateTempSubdirectory("pagodix-game-bench-").FullName;
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"ConsentAccepted\": 1}");
        var options = new StartOptions { Seed = 1, Autoplay = 1, DataDirectory = _data, TestProfile = Path.Combine(_data, "never-written.profile") };
        var installer = new ProjectContextInstaller(options, BenchContent.Find());
        Host = GameHost.Create(new HeadlessBackend(), services =>
        {
            installer.InstallBindings(services);
            services.Replace(ServiceDescriptor.Singleton<IRenderer>(new RecordingRenderer { IsRecording = false }));
            services.Replace(ServiceDescriptor.Singleton<ITextureSource, HeadlessTextureSource>());
            services.Replace(ServiceDescriptor.Singleton<IAudioDevice, SilentAudioDevice>());
        }, installer.HostOptions());
        var puzzles = Host.Services.GetRequiredService<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == "Turtle");
        Pointer = Host.Services.GetRequiredService<PointerDriver>();
        Restart();
    }

    public GameHost Host { get; }

    public PointerDriver Pointer { get; }

    public BoardBehaviour Board { get; private set; } = null!;

    /// <summary>Nothing is left in play: dealt, clock running, not paused or over, no petal, nothing animating.</summary>
    public bool InPlay => Board is { IsDealt: true, IsTimerRunning: true, IsPaused: false, Model.GameOver: false }
        && Host.World.FindComponents<PetalBehaviour>().Count == 0
        && !Host.Services.GetRequiredService<FrameLoop>().IsAnimating;

    /// <summary>What the scene is doing, for a benchmark that finds it out of play.</summary>
    public string State => Board is null
        ? "no board"
        : $"dealt {Board.IsDealt}, clock running {Board.IsTimerRunning}, paused {Board.IsPaused}, over {Board.Model.GameOver}, tiles {Board.TileBehaviours.Count}, petals {Host.World.FindComponents<PetalBehaviour>().Count}, animating {Host.Services.GetRequiredService<FrameLoop>().IsAnimating}";

    /// <summary>Loads the game scene on a new deal and runs it into play.</summary>
    public void Restart()
    {
        if (Board?.PuzzleData is { } saved)
        {
            saved.Finished = true;
        }

        Host.Scenes.LoadScene((int)SceneId.GameScene);
        Board = null!;
        for (var i = 0; i < FrameLimit && !InPlay; i++)
        {
            Host.RunFrame();
            Board ??= Host.World.FindComponents<BoardBehaviour>().FirstOrDefault()!;
        }

        Check("after its start");
        Board.Model.GameUiModel.TimeLeftSeconds = 24 * 60 * 60;
    }

    /// <summary>Runs frames until nothing animates any more (a match's flight has landed), and checks the scene is still in play.</summary>
    public void Settle()
    {
        for (var i = 0; i < FrameLimit && !InPlay; i++)
        {
            Host.RunFrame();
        }

        Check("after a match");
    }

    /// <summary>Throws when the scene is not in play.</summary>
    public void Check(string when)
    {
        if (!InPlay)
        {
            throw new InvalidOperationException($"The game scene is not in play {when}: {State}.");
        }
    }

    /// <summary>Clicks the two tiles of the first open match, as the demo player does; the match is made at the second click.</summary>
    public void MatchFirstOpenPair()
    {
        var (first, second) = Board.Model.AvailableMatches[0];
        Pointer.Click(ViewOf(first).GameObject);
        Pointer.Click(ViewOf(second).GameObject);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private Game.GameScene.Tiles.TileBehaviour ViewOf(Core.Board.Tiles.TileModel model)
    {
        foreach (var view in Board.TileBehaviours)
        {
            if (view.Model == model)
            {
                return view;
            }
        }

        throw new InvalidOperationException("An open tile has no view on the board.");
    }
}
