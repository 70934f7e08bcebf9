/*
 * Tests scene loading: a scene is registered under a number with a builder, LoadScene only files a
 * request, and the next StepFrame carries it out after that frame's updates. The load then removes
 * the objects that do not survive and runs the new builder. The shared host has two scenes whose
 * behaviours write to the host's CallLog, so the tests can check the order of teardown and
 * building. Services registered for a scene last only as long as that scene.
 */
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Tests.Recording;

namespace Tessarin.Pagodix.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private const int Menu = 0;
    private const int Game = 1;

    /// <summary>
    /// Only the Game builder adds its behaviour to the scene's services; the Hud test depends on
    /// Menu not doing so.
    /// </summary>
    private readonly HeadlessHost _host = TestHost.Create(services => services
        .AddScene(Menu, world => world.CreateObject("menu").AddComponent<RecordingBehaviour>())
        .AddScene(Game, world => world.SceneServices!.Add(world.CreateObject("board").AddComponent<RecordingBehaviour>())));

    private CallLog Log => _host.CallLog();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_host_told_to_collect_collects_the_garbage_after_each_scene_it_builds()
    {
        using var host = HeadlessHost.Create(services => services.AddScene(Menu, world => world.CreateObject("menu")), new GameHostOptions { CollectGarbageAfterSceneLoad = true });
        var before = GC.CollectionCount(GC.MaxGeneration);

        host.Scenes.LoadScene(Menu);
        host.StepFrame();

        // Tests for more collections rather than an exact count, since the runtime may collect on
        // its own at any time.
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > before);
    }

    [Fact]
    public void Loading_destroys_what_does_not_survive_and_the_new_scene_starts_on_the_next_frame()
    {
        _host.Scenes.LoadScene(Menu);
        _host.StepFrame();
        var keeper = _host.World.CreateObject("services");
        // Only the root is marked; its child survives along with it.
        keeper.SurvivesSceneLoads = true;
        _host.World.CreateObject("child", keeper.Transform).AddComponent<RecordingBehaviour>();
        _host.StepFrame();
        Log.Clear();

        var load = _host.Scenes.LoadScene(Game);
        Assert.False(load.IsDone);
        Assert.Equal(Menu, _host.Scenes.ActiveSceneId);
        _host.StepFrame();

        Assert.True(load.IsDone);
        Assert.Equal(Game, _host.Scenes.ActiveSceneId);
        // The old scene still gets its full update before it is torn down, and the new one awakes
        // in the same frame but starts in the next.
        Assert.Equal(
            ["menu.Update", "child.Update", "menu.OnDisable", "menu.OnDestroy", "board.Awake", "board.OnEnable"],
            Log.Take());
        Assert.Equal(["services", "board"], _host.World.RootObjects.Select(o => o.Name));

        _host.StepFrame();
        Assert.Equal(["board.Start", "child.Update", "board.Update"], Log.Take());
    }

    [Fact]
    public void The_last_request_before_the_load_wins_and_an_unknown_scene_is_refused()
    {
        var first = _host.Scenes.LoadScene(Game);
        var second = _host.Scenes.LoadScene(Menu);
        _host.StepFrame();

        // The replaced request is cancelled rather than left pending, so code awaiting it does not
        // hang.
        Assert.True(first.Completion.IsCanceled);
        Assert.True(second.Completion.IsCompletedSuccessfully);
        Assert.Equal(Menu, _host.Scenes.ActiveSceneId);
        Assert.Null(_host.World.Find("board"));
        // Scene 7 was not registered, and the call itself throws instead of the load failing
        // later.
        Assert.Throws<ArgumentException>(() => _host.Scenes.LoadScene(7));
    }

    [Fact]
    public void Scene_registrations_reach_components_created_in_that_scene_and_end_with_it()
    {
        _host.Scenes.LoadScene(Game);
        _host.StepFrame();
        var board = _host.World.Find("board")!.GetComponent<RecordingBehaviour>();

        // The constructor argument is resolved from the services of the active scene, where the
        // builder put the board's behaviour.
        var hud = _host.World.CreateObject("hud").AddComponent<Hud>();
        Assert.Same(board, hud.Board);
        Assert.Same(_host.CallLog(), hud.Board.Log);

        _host.Scenes.LoadScene(Menu);
        _host.StepFrame();
        // Menu has a RecordingBehaviour in its world too, but it is not registered as a service,
        // so Hud cannot be built.
        Assert.Throws<InvalidOperationException>(() => _host.World.CreateObject("hud").AddComponent<Hud>());
    }

    [Fact]
    public void A_failing_builder_is_logged_and_its_load_fails()
    {
        _host.Scenes.Register(2, _ => throw new InvalidDataException("broken layout"));

        var load = _host.Scenes.LoadScene(2);
        _host.StepFrame();

        // The completion wraps the builder's exception, so the original is read from
        // InnerException.
        Assert.IsType<InvalidDataException>(load.Completion.Exception!.InnerException);
        Assert.Single(_host.Errors);
    }

    private sealed class Hud(RecordingBehaviour board) : Engine.Objects.Component
    {
        public RecordingBehaviour Board { get; } = board;
    }
}
