using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Scenes;

/// <summary>
/// Loads scenes by number. A load runs in the destroy phase: every root object not marked to survive
/// scene loads is destroyed (disable, then destroy callbacks), then the scene's builder creates the new
/// objects, whose behaviours start on the next frame.
/// </summary>
public sealed class SceneManager : IFrameSystem
{
    private readonly Dictionary<int, Action<World>> _builders = [];
    private readonly World _world;
    private readonly ILogger _logger;
    private SceneLoad? _pending;

    public SceneManager(World world, IEnumerable<ISceneBuilder> builders, ILogger<SceneManager>? logger = null)
    {
        _world = world;
        _logger = logger ?? NullLogger<SceneManager>.Instance;
        foreach (var builder in builders)
        {
            Register(builder.SceneId, builder.Build);
        }
    }

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public int? ActiveSceneId { get; private set; }

    /// <summary>
    /// Whether a full collection follows every scene build, so that a window's memory does not keep the garbage of
    /// starting and of the scene before (the collector may otherwise not run for minutes).
    /// </summary>
    public bool CollectsAfterLoad { get; init; }

    /// <summary>True from a load request until the scene is built.</summary>
    public bool IsLoading => _pending is not null;

    public FramePhase Phase => FramePhase.Destroy;

    /// <summary>A load requested after this frame's destroy phase waits for the next frame, which must come at once.</summary>
    public bool IsAnimating => IsLoading;

    /// <summary>Raised after a scene was built, with its number.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(int sceneId, Action<World> build) => _builders[sceneId] = build;

    public bool IsRegistered(int sceneId) => _builders.ContainsKey(sceneId);

    /// <summary>
    /// Requests a scene. A request still waiting is replaced (its <see cref="SceneLoad.Completion"/> is
    /// canceled): the last request wins.
    /// </summary>
    public SceneLoad LoadScene(int sceneId)
    {
        if (!_builders.ContainsKey(sceneId))
        {
            throw new ArgumentException($"No scene {sceneId} is registered.", nameof(sceneId));
        }

        _pending?.Cancel();
        _pending = new SceneLoad(sceneId);
        return _pending;
    }

    /// <summary>Requests a scene by a game-defined enumeration value.</summary>
    public SceneLoad LoadScene<TScene>(TScene scene) where TScene : struct, Enum =>
        LoadScene(Convert.ToInt32(scene, System.Globalization.CultureInfo.InvariantCulture));

    public void RunFrame()
    {
        if (_pending is not { } load)
        {
            return;
        }

        _pending = null;
        foreach (var root in _world.RootObjects.ToList())
        {
            if (!root.SurvivesSceneLoads)
            {
                _world.DestroyNow(root);
            }
        }

        ActiveSceneId = load.SceneId;
        _world.BeginSceneServices();
        try
        {
            _builders[load.SceneId](_world);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "Building scene {Scene} failed", load.SceneId);
            load.Fail(exception);
            return;
        }

        _logger.LogInformation("Scene {Scene} loaded", load.SceneId);
        if (CollectsAfterLoad)
        {
            // What the old scene and the building left is garbage now, and the frame is a long one anyway.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }

        SceneLoaded?.Invoke(load.SceneId);
        load.Complete();
    }
}
