using System.Text;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// A node of a world's scene graph: a name, an active flag, a <see cref="Transform"/> and components.
/// Created by <see cref="World.CreateObject(string, Transform?, bool)"/>; destroyed at the end of the frame
/// by <see cref="Destroy"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];

    internal GameObject(World world, string name, Transform transform, bool activeSelf)
    {
        World = world;
        Name = name;
        Transform = transform;
        ActiveSelf = activeSelf;
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf { get; private set; }

    /// <summary>Active itself and every ancestor active: only then do its behaviours run.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Kept when a scene is loaded. Only root objects are considered; children go with their root.
    /// </summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>True once destroyed at the end of a frame; a destroyed object must no longer be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from <see cref="Destroy"/> until the destruction at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The names from the root down to this object, separated by slashes.</summary>
    public string Path
    {
        get
        {
            var builder = new StringBuilder(Name);
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                builder.Insert(0, '/').Insert(0, t.GameObject.Name);
            }

            return builder.ToString();
        }
    }

    /// <summary>
    /// Activates or deactivates this object. Children follow: their behaviours get <c>OnEnable</c> or
    /// <c>OnDisable</c> when their own active-in-hierarchy state changes, parents before children.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        World.OnHierarchyChanged();
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys this object and its children at the end of the current frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Adds a component built with constructor injection from the world's services.</summary>
    /// <param name="configure">Runs before <c>Awake</c>, for values a template sets on the component.</param>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component =>
        AddComponent([], configure);

    /// <summary>
    /// Adds a component whose constructor takes <paramref name="constructorArguments"/> in addition to
    /// services from the world's container.
    /// </summary>
    public T AddComponent<T>(object[] constructorArguments, Action<T>? configure = null) where T : Component
    {
        var component = (T)World.CreateComponent(typeof(T), constructorArguments);
        configure?.Invoke(component);
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of a type known only at run time.</summary>
    public Component AddComponent(Type componentType, params object[] constructorArguments)
    {
        if (!typeof(Component).IsAssignableFrom(componentType))
        {
            throw new ArgumentException($"{componentType} is not a component.", nameof(componentType));
        }

        var component = World.CreateComponent(componentType, constructorArguments);
        Attach(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component that is a <typeparamref name="T"/>, in the order they were added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        CollectComponents(result);
        return result;
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or its descendants, depth first in sibling order.
    /// Inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first in sibling order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponentsInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var candidate = t.GameObject;
            if (includeInactive || candidate.ActiveInHierarchy)
            {
                var found = candidate.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public override string ToString() => Path;

    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                into.Add(match);
            }
        }
    }

    internal void CollectComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy state here and below and runs the enable/disable callbacks.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var parent = Transform.Parent?.GameObject;
        var active = ActiveSelf && (parent is null || parent.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        SetBehavioursLive(active);
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void InitActiveInHierarchy()
    {
        var parent = Transform.Parent?.GameObject;
        ActiveInHierarchy = ActiveSelf && (parent is null || parent.ActiveInHierarchy);
    }

    internal void SetBehavioursLive(bool live)
    {
        foreach (var component in _components.ToArray())
        {
            if (component is Behaviour { Enabled: true } behaviour)
            {
                World.SetBehaviourLive(behaviour, live);
            }
        }
    }

    internal void RemoveAllComponents() => _components.Clear();

    private void Attach(Component component)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }
    }
}
