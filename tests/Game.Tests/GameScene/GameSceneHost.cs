using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Core.Board;
using Tessarin.Pagodix.Core.Board.Puzzle;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.GameScene;

/// <summary>
/// The game scene on the headless host: the program's game-scene registrations, a puzzle selected, a
/// data folder of the test's choosing, frames stepped by the test.
/// </summary>
internal sealed class GameSceneHost : IDisposable
{
    /// <summary>A quarter second per frame: exact in binary, so timed waits end on whole frames.</summary>
    public const double Step = 0.25;

    private readonly GameRoot _root;

    private GameSceneHost(GameRoot root, RecordingAudioDevice sounds)
    {
        _root = root;
        Sounds = sounds;
    }

    public HeadlessHost Host => _root.Host;

    /// <summary>Every effect played, by clip name.</summary>
    public List<string> Played => Sounds.Played;

    public RecordingAudioDevice Sounds { get; }

    public BoardBehaviour Board => Host.Find("Board").GetComponent<BoardBehaviour>()!;

    public GameUiBehaviour Hud => Host.Find("Game UI").GetComponent<GameUiBehaviour>()!;

    public BoardModel Model => Board.Model;

    public GameUiModel Ui => Model.GameUiModel;

    public Profile Profile => Host.Get<IProfileManager>().Profile;

    public PointerDriver Pointer => Host.Get<PointerDriver>();

    /// <summary>The board's keyboard focus.</summary>
    public BoardFocus Focus => Host.Find("Board Focus").GetComponent<BoardFocus>()!;

    /// <summary>A key pressed in the next frame, then that frame.</summary>
    public void Press(Key key)
    {
        Host.Get<KeyboardInput>().Press(key, framesLater: 1);
        Host.StepFrame();
    }

    /// <summary>The analytics events sent so far, in order: each name with its own properties' values.</summary>
    public List<(string Name, string Properties)> Analytics => Host.Get<RecordedAnalytics>().Events;

    /// <summary>Builds the host and loads the game scene; the board has started when this returns.</summary>
    public static GameSceneHost Start(
        string puzzle = "Turtle",
        int seed = 7,
        string? dataDirectory = null,
        Action<Profile>? profile = null,
        Action<IServiceCollection>? configure = null,
        double step = Step,
        bool cheats = false,
        int? autoplay = null,
        AutoplayInput input = AutoplayInput.Pointer)
    {
        var sounds = new RecordingAudioDevice();
        var analytics = new RecordedAnalytics();
        var root = GameRoot.Create(
            new StartOptions { Seed = seed, DataDirectory = dataDirectory, Cheats = cheats, Autoplay = autoplay, Input = input },
            configure: services =>
            {
                services.AddSingleton<IAudioDevice>(sounds);
                services.AddSingleton<IDiagnosticsTracker>(analytics).AddSingleton(analytics);
                services.AddShared<RecordingGameEndFlow>();
                services.AddShared<ScriptedTimeAlert>();
                configure?.Invoke(services);
            },
            step: step);
        var host = root.Host;
        var scene = new GameSceneHost(root, sounds);
        var puzzles = host.Get<PuzzleConfigsList>();
        puzzles.SelectedPuzzleConfig = puzzles.PuzzleConfigs.First(p => p.PuzzleName == puzzle);
        var player = scene.Profile;
        player.ShowHelpAtGameStart = false;
        profile?.Invoke(player);
        host.Scenes.LoadScene((int)SceneId.GameScene);
        host.StepFrame();
        host.StepFrame();
        return scene;
    }

    public void RunUntilDealt() =>
        Host.RunUntil(() => Board.IsDealt, 30, "the deal-in to end");

    public void Click(TileBehaviour view) => Pointer.Click(view.GameObject);

    public TileBehaviour ViewOf(TileModel model) => Board.TileBehaviours.Single(v => v.Model == model);

    /// <summary>Clicks the first open pair through the pointer and steps one frame.</summary>
    public void MatchFirstOpenPair()
    {
        var (first, second) = Model.AvailableMatches[0];
        Click(ViewOf(first));
        Click(ViewOf(second));
        Host.StepFrame();
    }

    /// <summary>Waits until the matched pairs have flown off and their views are gone.</summary>
    public void RunUntilSettled() =>
        Host.RunUntil(() => !Host.World.RootObjects.Any(o => o.Name.StartsWith("Tile ", StringComparison.Ordinal)), 10, "the matched tiles to fly off");

    /// <summary>The window takes a new size: the backend's screen and the renderer's target.</summary>
    public void Resize(int width, int height)
    {
        Host.Backend.Screen = ScreenMetrics.FullScreen(width, height);
        var renderer = (RecordingRenderer)Host.Get<IRenderer>();
        renderer.Width = width;
        renderer.Height = height;
    }

    public void Dispose() => _root.Dispose();
}
