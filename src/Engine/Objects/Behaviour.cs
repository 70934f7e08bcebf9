using System.Collections;
using Tessarin.Pagodix.Engine.Coroutines;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// A component with a lifecycle. <see cref="Awake"/> runs once when the component is added (also on an
/// inactive object); <see cref="Start"/> once before its first <see cref="Update"/>; <see cref="OnEnable"/>
/// and <see cref="OnDisable"/> each time it becomes active and enabled or stops being so;
/// <see cref="OnDestroy"/> when its object is destroyed at the end of a frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether this behaviour takes part while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (HasAwoken && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                World.SetBehaviourLive(this, value);
            }
        }
    }

    /// <summary>
    /// Set by a behaviour that changes what is drawn from <see cref="Update"/> on its own (not through a
    /// tween or a coroutine): while it is live, the window keeps drawing frames instead of sleeping
    /// until input arrives.
    /// </summary>
    public bool AnimatesEveryFrame { get; set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsLive;

    internal bool IsLive { get; set; }

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool HasBeenDestroyed { get; set; }

    /// <summary>
    /// Starts a coroutine that runs until its first yield at once and is stopped when this behaviour is
    /// disabled, deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!_enabled || HasBeenDestroyed || !GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{this} cannot start a coroutine while it is inactive or disabled.");
        }

        return World.Coroutines.Start(routine, this);
    }

    public void StopCoroutine(Coroutine? coroutine) => World.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application's window gained (true) or lost (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }
}
