using Tessarin.Pagodix.Engine.Timing;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// A part of a <see cref="Objects.GameObject"/>. Components are created by
/// <see cref="GameObject.AddComponent{T}(Action{T}?)"/>, which fills their constructor from the world's
/// services; the owner is attached right after construction, so it is first usable in <c>Awake</c>.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject =>
        _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached yet; use Awake instead of the constructor.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The clock of the owner's world.</summary>
    public Time Time => GameObject.World.Time;

    public string Name => GameObject.Name;

    /// <summary>True once the owner has been destroyed.</summary>
    public bool IsDestroyed => _gameObject?.IsDestroyed ?? false;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name} on {_gameObject.Path}";
}
