using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>
/// Creates tweens and sequences and advances them once a frame. New tweens play at once unless
/// paused; a tween placed in a sequence is driven by that sequence instead.
/// </summary>
/// <remarks>
/// Callbacks, getters and setters run inside <see cref="Update"/>. An exception from one of them is
/// logged and the tween goes on, so one broken target cannot stop every animation of the program.
/// </remarks>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly ILogger _logger;
    private bool _updating;

    public TweenManager(ILogger<TweenManager>? logger = null)
    {
        _logger = logger ?? (ILogger)NullLogger.Instance;
    }

    /// <summary>The easing given to new tweens; out-quad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences at the top that are alive (playing or paused, not killed).</summary>
    public int ActiveCount => _tweens.Count(t => !t.IsKilled && t.Parent is null);

    /// <summary>Whether anything is moving; a host may idle while nothing is.</summary>
    public bool IsAnimating => _tweens.Exists(t => t.IsRunning && t.Parent is null);

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, Vector2.Lerp);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, Vector3.Lerp);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, Color.Lerp);

    /// <summary>
    /// A tween of any value. <paramref name="interpolate"/> blends start and end by an eased progress
    /// that the back curves carry outside 0..1, so it must not clamp.
    /// </summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate) =>
        Track(new Tweener<T>(this, getter, setter, endValue, duration, interpolate));

    /// <summary>A tween of a colour's alpha alone; the other channels are read anew at every step.</summary>
    public Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, alpha => setter(getter().WithAlpha(alpha)), endAlpha, duration);
    }

    /// <summary>An empty sequence, playing unless paused; fill it before the next update.</summary>
    public Sequence CreateSequence() => Track(new Sequence(this));

    /// <summary>Advances every playing tween by <paramref name="scaledDeltaSeconds"/> of scaled game time.</summary>
    public void Update(float scaledDeltaSeconds)
    {
        RequireTime(scaledDeltaSeconds, nameof(scaledDeltaSeconds));
        if (_updating)
        {
            throw new InvalidOperationException("TweenManager.Update was called from inside a tween callback.");
        }

        _updating = true;
        try
        {
            // Tweens created by callbacks during this update start with the next one.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                _tweens[i].Advance(scaledDeltaSeconds);
            }
        }
        finally
        {
            _updating = false;
            _tweens.RemoveAll(t => t.IsKilled || t.Parent is not null);
        }
    }

    /// <summary>Kills every tween at the top whose <see cref="Tween.Target"/> is <paramref name="target"/>.</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var tween in TopLevelSnapshot())
        {
            if (!tween.IsKilled && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var tween in TopLevelSnapshot())
        {
            tween.Kill(complete);
        }
    }

    /// <summary>Whether a tween at the top with this target is still running.</summary>
    public bool IsTweening(object target) =>
        _tweens.Exists(t => t.IsRunning && t.Parent is null && Equals(t.Target, target));

    internal static float RequireTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Times are finite and not negative.");
        }

        return seconds;
    }

    internal void Invoke(Action? callback, Tween source)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            LogFailure(exception, "callback", source);
        }
    }

    internal bool TryRead<T>(Func<T> getter, Tween source, out T value)
    {
        try
        {
            value = getter();
            return true;
        }
        catch (Exception exception)
        {
            LogFailure(exception, "getter", source);
            value = default!;
            return false;
        }
    }

    internal void Write<T>(Action<T> setter, T value, Tween source)
    {
        try
        {
            setter(value);
        }
        catch (Exception exception)
        {
            LogFailure(exception, "setter", source);
        }
    }

    private T Track<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private List<Tween> TopLevelSnapshot() => _tweens.Where(t => t.Parent is null).ToList();

    private void LogFailure(Exception exception, string what, Tween source) =>
        _logger.LogError(exception, "A tween {What} failed (target {Target}); the tween goes on.", what, source.Target);
}
