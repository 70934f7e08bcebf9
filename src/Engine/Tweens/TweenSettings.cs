namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>Settings of a tween or sequence, chained while it is built.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the content starts; in a sequence, the wait is part of the step.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> each time playing forwards reaches the end; for a tween in a
    /// sequence, each time the sequence plays through the end of that step. Replaces an earlier one.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>False keeps the tween after it completes, for replay; true (the default) kills it.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Names the object the tween animates, for <see cref="TweenManager.Kill(object, bool)"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>
    /// Ties the tween to the life of what it animates: before each update, paused or not, the manager
    /// asks <paramref name="isAlive"/> and kills the tween, without completing it, once it answers false
    /// (for instance when the object has been destroyed).
    /// </summary>
    public static T SetLink<T>(this T tween, Func<bool>? isAlive)
        where T : Tween
    {
        tween.Link = isAlive;
        return tween;
    }

    /// <summary>Builds the tween paused: it waits for a play, play-forward or restart.</summary>
    public static T Paused<T>(this T tween)
        where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
