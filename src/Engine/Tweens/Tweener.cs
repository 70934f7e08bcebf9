namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>Blends one value from its start to an end value through a getter and a setter.</summary>
/// <remarks>
/// The start value is read from the getter when the tween first starts (after its delay), unless
/// <see cref="From"/> gave one, so tweens placed one after another in a sequence each continue from
/// where the previous one left the value.
/// </remarks>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly float _duration;
    private T _start = default!;
    private bool _hasStart;

    internal Tweener(
        TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate)
        : base(manager)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        _duration = TweenManager.RequireTime(duration, nameof(duration));
        EndValue = endValue;
    }

    public override float Duration => _duration;

    public T EndValue { get; }

    /// <summary>Starts from <paramref name="startValue"/> instead of the value the getter gives at the start.</summary>
    public Tweener<T> From(T startValue)
    {
        ThrowIfLocked();
        _start = startValue;
        _hasStart = true;
        return this;
    }

    private protected override void ApplyContent(float from, bool fromAfter, float to, bool forward)
    {
        if (!_hasStart)
        {
            // Moving back over a tween that never started leaves its value alone.
            if (!forward)
            {
                return;
            }

            if (!Manager.TryRead(_getter, this, out _start))
            {
                return;
            }

            _hasStart = true;
        }

        var progress = _duration > 0f ? to / _duration : (forward ? 1f : 0f);
        var value = _interpolate(_start, EndValue, Easing.Evaluate(Ease, progress));
        Manager.Write(_setter, value, this);
    }
}
