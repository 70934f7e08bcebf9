namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>
/// Playback shared by single tweens and sequences: a cursor that moves over the tween's timeline
/// (its delay, then its content) forwards or backwards, driven by <see cref="TweenManager.Update"/>
/// for tweens at the top, or by the enclosing <see cref="Sequence"/> for nested ones.
/// </summary>
/// <remarks>
/// The cursor knows not only a time but also on which side of that time it stands. Moving forwards
/// leaves it after the things placed at the time it reached; moving backwards leaves it before them.
/// A callback placed at time t therefore runs whenever playing carries the cursor across t, in either
/// direction: a callback at time 0 runs when playing forwards from the start and again when playing
/// backwards reaches the start. Rewinding moves the cursor without running anything.
/// </remarks>
public abstract class Tween
{
    private float _position;
    private float _contentPosition;
    private bool _contentAfter;
    private bool _silent;

    // Counted so that a step can tell whether a callback it ran took over: a jump of the cursor
    // (rewind, complete, kill) ends the step; any control call leaves the tween's state to the caller.
    private int _jumps;
    private int _controls;
    private float _delay;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        Ease = manager.DefaultEase;
    }

    /// <summary>Seconds of the content, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds to wait before the content starts.</summary>
    public float Delay
    {
        get => _delay;
        internal set
        {
            ThrowIfLocked();
            ThrowIfPlaced();
            _delay = TweenManager.RequireTime(value, nameof(value));
        }
    }

    /// <summary>The delay and the content together.</summary>
    public float FullDuration => _delay + Duration;

    /// <summary>Elapsed seconds on the timeline, delay included, from 0 to <see cref="FullDuration"/>.</summary>
    public float Position => _position;

    /// <summary>The curve of a single tween's progress (sequences run on linear time).</summary>
    public Ease Ease { get; internal set; }

    /// <summary>False while paused, and once playing has reached the end it was heading for.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True after <see cref="PlayBackwards"/>, until <see cref="PlayForward"/>, a rewind or a restart.</summary>
    public bool IsBackwards { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>"Still running": alive and moving. False when paused, finished or killed.</summary>
    public bool IsRunning => !IsKilled && IsPlaying;

    /// <summary>The cursor stands at the end, after everything placed there.</summary>
    public bool IsComplete => _position >= FullDuration && _contentAfter && _contentPosition >= Duration;

    /// <summary>Killed when it completes forwards (the default); false keeps it for replay.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>An object the tween animates, so that all its tweens can be killed together.</summary>
    public object? Target { get; internal set; }

    /// <summary>The sequence this tween was placed in; null for a tween at the top.</summary>
    public Sequence? Parent { get; private set; }

    internal TweenManager Manager { get; }

    internal Action? CompleteCallback { get; set; }

    /// <summary>Asked before every update; once it answers false the tween is killed.</summary>
    internal Func<bool>? Link { get; set; }

    /// <summary>Has been moved at least once; its timeline can no longer be changed.</summary>
    internal bool IsLocked { get; private set; }

    private Tween Root => Parent?.Root ?? this;

    /// <summary>Resumes playing in the current direction.</summary>
    public void Play()
    {
        ThrowIfNested();
        IsPlaying = !IsKilled;
    }

    public void Pause()
    {
        ThrowIfNested();
        IsPlaying = false;
    }

    /// <summary>Plays towards the end from wherever the cursor stands.</summary>
    public void PlayForward() => PlayTowards(backwards: false);

    /// <summary>Plays towards the start from wherever the cursor stands.</summary>
    public void PlayBackwards() => PlayTowards(backwards: true);

    /// <summary>
    /// Puts the cursor back before time 0 and pauses, restoring every animated value to its start
    /// without running any callback. The next forward play runs the callbacks at time 0.
    /// </summary>
    public void Rewind()
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        JumpSilently(0f, forward: false);
        IsBackwards = false;
        IsPlaying = false;
    }

    /// <summary>Rewinds, then plays forwards from the start.</summary>
    public void Restart()
    {
        Rewind();
        if (!IsKilled)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Jumps to the end, running every callback on the way, and finishes as playing would.</summary>
    public void Complete()
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        _jumps++;
        _controls++;
        IsBackwards = false;
        var controls = _controls;
        MoveTo(FullDuration, forward: true);
        if (controls == _controls)
        {
            Finish();
        }
    }

    /// <summary>
    /// Stops the tween for good; the manager drops it. With <paramref name="complete"/> it first jumps
    /// to the end, running the callbacks on the way, as <see cref="Complete"/> does.
    /// </summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            _jumps++;
            IsBackwards = false;
            MoveTo(FullDuration, forward: true);
        }

        MarkKilled();
    }

    /// <summary>One frame of playing, for a tween at the top.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (IsKilled || Parent is not null)
        {
            return;
        }

        if (Link is { } link && !(Manager.TryRead(link, this, out var alive) && alive))
        {
            MarkKilled();
            return;
        }

        if (!IsPlaying)
        {
            return;
        }

        var controls = _controls;
        var target = IsBackwards
            ? MathF.Max(_position - deltaSeconds, 0f)
            : MathF.Min(_position + deltaSeconds, FullDuration);
        MoveTo(target, forward: !IsBackwards);

        // A callback that took control of this tween (restart, reverse, kill) decides what comes next.
        if (controls == _controls && !IsKilled && HasReachedEnd())
        {
            Finish();
        }
    }

    /// <summary>Moves the cursor to <paramref name="target"/> on the whole timeline, delay included.</summary>
    internal void MoveTo(float target, bool forward)
    {
        IsLocked = true;
        _position = target;
        var content = target >= FullDuration ? Duration : MathF.Min(target - _delay, Duration);
        if (forward)
        {
            if (content >= 0f)
            {
                MoveContent(content, forward: true);
            }
        }
        else
        {
            MoveContent(MathF.Max(content, 0f), forward: false);
        }
    }

    /// <summary>Whether a callback of the tween at the top has moved its cursor since <paramref name="jumps"/>.</summary>
    internal bool HasJumpedSince(int jumps) => Root._jumps != jumps;

    internal int Jumps => Root._jumps;

    internal bool IsSilent => Root._silent;

    internal void AttachTo(Sequence parent)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("The tween is already part of a sequence.");
        }

        if (IsKilled)
        {
            throw new InvalidOperationException("A killed tween cannot be placed in a sequence.");
        }

        if (IsLocked)
        {
            throw new InvalidOperationException("A tween that has already played cannot be placed in a sequence.");
        }

        Parent = parent;
    }

    internal void ThrowIfLocked()
    {
        if (IsLocked)
        {
            throw new InvalidOperationException("The tween has already played; its timeline can no longer change.");
        }
    }

    /// <summary>A sequence has measured this tween's length; it can no longer change.</summary>
    internal void ThrowIfPlaced()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("The tween is already part of a sequence; set it up before placing it.");
        }
    }

    internal virtual void MarkKilled()
    {
        IsKilled = true;
        IsPlaying = false;
        _jumps++;
        _controls++;
    }

    /// <summary>
    /// Brings the content from where its cursor stood to <paramref name="to"/>: a single tween sets its
    /// value, a sequence moves its children and runs the callbacks it passes.
    /// </summary>
    private protected abstract void ApplyContent(float from, bool fromAfter, float to, bool forward);

    private void MoveContent(float to, bool forward)
    {
        var from = _contentPosition;
        var fromAfter = _contentAfter;
        if (to == from && fromAfter == forward)
        {
            return;
        }

        var wasComplete = fromAfter && from >= Duration;
        _contentPosition = to;
        _contentAfter = forward;
        var jumps = Jumps;
        ApplyContent(from, fromAfter, to, forward);
        if (forward && to >= Duration && !wasComplete && !IsSilent && !HasJumpedSince(jumps))
        {
            Manager.Invoke(CompleteCallback, this);
        }
    }

    private void PlayTowards(bool backwards)
    {
        ThrowIfNested();
        if (IsKilled)
        {
            return;
        }

        _controls++;
        IsBackwards = backwards;
        IsPlaying = true;
    }

    private void JumpSilently(float target, bool forward)
    {
        var wasSilent = _silent;
        _silent = true;
        _jumps++;
        _controls++;
        try
        {
            MoveTo(target, forward);
        }
        finally
        {
            _silent = wasSilent;
        }
    }

    private bool HasReachedEnd() => IsBackwards
        ? _position <= 0f && !_contentAfter && _contentPosition <= 0f
        : IsComplete;

    private void Finish()
    {
        IsPlaying = false;
        if (!IsBackwards && AutoKill)
        {
            MarkKilled();
        }
    }

    private void ThrowIfNested()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("The tween is part of a sequence; control the sequence instead.");
        }
    }
}
