using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Scenes;
using Tessarin.Pagodix.Engine.Timing;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// One running scene graph: the root objects, the behaviours that receive lifecycle callbacks, the clock
/// and the services that components are built from. There is no static registry: every object belongs
/// to exactly one world.
/// </summary>
public sealed class World
{
    private readonly List<Transform> _roots = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _updateBuffer = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly ILogger _logger;

    public World(IServiceProvider? services = null, Time? time = null, ILogger<World>? logger = null)
    {
        Services = services ?? new ServiceCollection().BuildServiceProvider();
        Time = time ?? new Time();
        _logger = logger ?? NullLogger<World>.Instance;
        Coroutines = new CoroutineScheduler(Time, _logger);
    }

    /// <summary>The program-wide container.</summary>
    public IServiceProvider Services { get; }

    /// <summary>
    /// The registrations of the active scene, looked up before <see cref="Services"/> when a component
    /// is created; null before the first scene load.
    /// </summary>
    public SceneServices? SceneServices { get; private set; }

    public Time Time { get; }

    /// <summary>The coroutines of this world's behaviours.</summary>
    public CoroutineScheduler Coroutines { get; }

    /// <summary>The root objects in sibling order.</summary>
    public IEnumerable<GameObject> RootObjects => _roots.Select(t => t.GameObject);

    /// <summary>
    /// Grows whenever an object is created, destroyed, moved, reordered, (de)activated or given a component, so
    /// caches of drawing order can tell when to rebuild.
    /// </summary>
    public long HierarchyVersion { get; private set; }

    /// <summary>True while a live behaviour says it animates from its own <c>Update</c>.</summary>
    public bool HasAnimatingBehaviours
    {
        get
        {
            foreach (var behaviour in _behaviours)
            {
                if (behaviour.AnimatesEveryFrame && behaviour.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// True while behaviours wait for their <c>Start</c> (a scene was just built, an object was made outside the
    /// update phase): the next frame starts them, so it must come even when nothing else moves.
    /// </summary>
    public bool HasPendingStarts => _pendingStart.Count > 0;

    /// <summary>Number of behaviours that currently receive lifecycle callbacks.</summary>
    public int BehaviourCount => _behaviours.Count;

    internal List<Transform> RootTransforms => _roots;

    /// <summary>Creates an object with a plain <see cref="Transform"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool active = true) =>
        CreateObject(name, new Transform(), parent, active);

    /// <summary>Creates an object whose transform is a <typeparamref name="TTransform"/> (a UI rect transform, say).</summary>
    public GameObject CreateObject<TTransform>(string name, Transform? parent = null, bool active = true)
        where TTransform : Transform, new() =>
        CreateObject(name, new TTransform(), parent, active);

    /// <summary>Finds an object by its path of names from a root ("Canvas/Popup/Close"); null when none matches.</summary>
    public GameObject? Find(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in _roots)
        {
            if (root.GameObject.Name != rootName)
            {
                continue;
            }

            var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in the world, depth first from the roots.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in _roots)
        {
            root.GameObject.CollectComponentsInChildren(result, includeInactive);
        }

        return result;
    }

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.World != this)
        {
            throw new InvalidOperationException("The object belongs to another world.");
        }

        if (gameObject.IsDestroyed || gameObject.IsDestroyPending)
        {
            return;
        }

        gameObject.IsDestroyPending = true;
        _pendingDestroy.Add(gameObject);
    }

    /// <summary>Runs <c>Start</c> for behaviours that have not started yet, then <c>Update</c> for every live one.</summary>
    public void RunUpdates()
    {
        RunPendingStarts();

        _updateBuffer.Clear();
        _updateBuffer.AddRange(_behaviours);
        foreach (var behaviour in _updateBuffer)
        {
            if (behaviour.HasStarted && behaviour.IsActiveAndEnabled && !behaviour.HasBeenDestroyed)
            {
                Call(behaviour, Callback.Update);
            }
        }

        _updateBuffer.Clear();
    }

    /// <summary>Destroys the objects marked this frame; destruction requested while destroying is done too.</summary>
    public void DestroyPending()
    {
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    /// <summary>Destroys an object and its children at once: <c>OnDisable</c> for all, then <c>OnDestroy</c> for all, parents first.</summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var subtree = new List<GameObject>();
        CollectSubtree(gameObject, subtree);

        foreach (var node in subtree)
        {
            if (node.ActiveInHierarchy)
            {
                node.SetBehavioursLive(false);
            }
        }

        foreach (var node in subtree)
        {
            foreach (var component in node.Components)
            {
                if (component is Behaviour behaviour)
                {
                    behaviour.HasBeenDestroyed = true;
                    Call(behaviour, Callback.OnDestroy);
                }
            }
        }

        gameObject.Transform.Detach();
        foreach (var node in subtree)
        {
            foreach (var component in node.Components)
            {
                // A pending start of a destroyed behaviour is skipped, not removed: the start pass may be running.
                if (component is Behaviour behaviour)
                {
                    _behaviours.Remove(behaviour);
                }
            }

            node.IsDestroyed = true;
            node.IsDestroyPending = false;
        }

        OnHierarchyChanged();
    }

    /// <summary>Tells every live behaviour that the application gained or lost the input focus.</summary>
    public void BroadcastApplicationFocus(bool hasFocus)
    {
        _updateBuffer.Clear();
        _updateBuffer.AddRange(_behaviours);
        foreach (var behaviour in _updateBuffer)
        {
            if (behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnApplicationFocus(hasFocus);
                }
                catch (Exception exception)
                {
                    LogFailure(exception, nameof(Behaviour.OnApplicationFocus), behaviour);
                }
            }
        }

        _updateBuffer.Clear();
    }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    internal Component CreateComponent(Type type, object[] constructorArguments) =>
        (Component)ActivatorUtilities.CreateInstance(SceneServices ?? Services, type, constructorArguments);

    /// <summary>Starts the registrations of a new scene; the previous scene's are dropped.</summary>
    internal SceneServices BeginSceneServices() => SceneServices = new SceneServices(Services);

    internal void OnComponentAdded(Component component)
    {
        OnHierarchyChanged();
        if (component is not Behaviour behaviour)
        {
            return;
        }

        _behaviours.Add(behaviour);
        behaviour.HasAwoken = true;
        Call(behaviour, Callback.Awake);
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy && !behaviour.HasBeenDestroyed)
        {
            SetBehaviourLive(behaviour, true);
        }
    }

    /// <summary>Moves a behaviour into or out of the live state, running <c>OnEnable</c> or <c>OnDisable</c>.</summary>
    internal void SetBehaviourLive(Behaviour behaviour, bool live)
    {
        if (behaviour.IsLive == live || behaviour.HasBeenDestroyed || !behaviour.HasAwoken)
        {
            return;
        }

        behaviour.IsLive = live;
        if (live)
        {
            if (!behaviour.HasStarted && !behaviour.IsStartQueued)
            {
                behaviour.IsStartQueued = true;
                _pendingStart.Add(behaviour);
            }

            Call(behaviour, Callback.OnEnable);
        }
        else
        {
            Call(behaviour, Callback.OnDisable);
            Coroutines.StopAll(behaviour);
        }
    }

    private GameObject CreateObject(string name, Transform transform, Transform? parent, bool active)
    {
        if (parent is not null && (parent.GameObject.World != this || parent.GameObject.IsDestroyed))
        {
            throw new InvalidOperationException("The parent belongs to another world or has been destroyed.");
        }

        var gameObject = new GameObject(this, name, transform, active);
        transform.Attach(gameObject, parent);
        gameObject.InitActiveInHierarchy();
        OnHierarchyChanged();
        return gameObject;
    }

    private void RunPendingStarts()
    {
        // Start may create objects whose behaviours start in the same pass, before any Update.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (behaviour.HasBeenDestroyed || behaviour.HasStarted)
            {
                continue;
            }

            if (!behaviour.IsActiveAndEnabled)
            {
                // Deactivated before it could start: it is queued again when it next becomes live.
                behaviour.IsStartQueued = false;
                continue;
            }

            behaviour.HasStarted = true;
            behaviour.IsStartQueued = false;
            Call(behaviour, Callback.Start);
        }

        _pendingStart.Clear();
    }

    private static void CollectSubtree(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        foreach (var child in root.Transform.Children)
        {
            CollectSubtree(child.GameObject, into);
        }
    }

    private void Call(Behaviour behaviour, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake:
                    behaviour.Awake();
                    break;
                case Callback.Start:
                    behaviour.Start();
                    break;
                case Callback.OnEnable:
                    behaviour.OnEnable();
                    break;
                case Callback.OnDisable:
                    behaviour.OnDisable();
                    break;
                case Callback.Update:
                    behaviour.Update();
                    break;
                case Callback.OnDestroy:
                    behaviour.OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            // A failing behaviour must not stop the frame for everyone else.
            LogFailure(exception, callback.ToString(), behaviour);
        }
    }

    private void LogFailure(Exception exception, string callback, Behaviour behaviour) =>
        _logger.LogError(exception, "{Callback} of {Behaviour} failed", callback, behaviour);

    private enum Callback
    {
        Awake,
        Start,
        OnEnable,
        OnDisable,
        Update,
        OnDestroy,
    }
}
