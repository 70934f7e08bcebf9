namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Things placed at the same time run in the order they were
/// added when playing forwards, and in the reverse order when playing backwards.
/// </summary>
/// <remarks>
/// A sequence is built before it first plays; once it has moved, its timeline is fixed. Build it
/// paused and with <c>SetAutoKill(false)</c> to keep it for replay in both directions.
/// Playing backwards to the start, or rewinding, gives every animated value back its start value;
/// for a zero-length jump that is the value from before the jump, not the value jumped to.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private float _duration;
    private float _lastPlacedTime;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
        Ease = Ease.Linear;
    }

    public override float Duration => _duration;

    /// <summary>Places <paramref name="tween"/> at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Places <paramref name="tween"/> at the time of the last thing placed, so they run together.</summary>
    public Sequence Join(Tween tween) => Insert(_lastPlacedTime, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked();
        ThrowIfPlaced();
        TweenManager.RequireTime(time, nameof(time));
        if (tween.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another tween manager.", nameof(tween));
        }

        if (tween == this || IsNestedIn(tween))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        tween.AttachTo(this);
        Place(new SequenceEntry(time, tween, null));
        return this;
    }

    /// <summary>Lengthens the sequence by a pause of <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfLocked();
        ThrowIfPlaced();
        TweenManager.RequireTime(seconds, nameof(seconds));
        _lastPlacedTime = _duration;
        _duration += seconds;
        return this;
    }

    /// <summary>Places <paramref name="callback"/> at the end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Places <paramref name="callback"/> at the time of the last thing placed.</summary>
    public Sequence JoinCallback(Action callback) => InsertCallback(_lastPlacedTime, callback);

    /// <summary>
    /// Places <paramref name="callback"/> at <paramref name="time"/>. It runs whenever playing passes that
    /// time, forwards or backwards; rewinding and restarting do not run it.
    /// </summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked();
        ThrowIfPlaced();
        TweenManager.RequireTime(time, nameof(time));
        Place(new SequenceEntry(time, null, callback));
        return this;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var entry in _entries)
        {
            entry.Tween?.MarkKilled();
        }
    }

    private protected override void ApplyContent(float from, bool fromAfter, float to, bool forward)
    {
        var jumps = Jumps;
        if (forward)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                if (!MoveForward(_entries[i], from, fromAfter, to) || HasJumpedSince(jumps))
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                if (!MoveBackward(_entries[i], from, fromAfter, to) || HasJumpedSince(jumps))
                {
                    return;
                }
            }
        }
    }

    /// <returns>False once the entries still to come all lie beyond <paramref name="to"/>.</returns>
    private bool MoveForward(SequenceEntry entry, float from, bool fromAfter, float to)
    {
        if (entry.Time > to)
        {
            return false;
        }

        if (entry.Tween is { } tween)
        {
            tween.MoveTo(LocalTime(entry, to), forward: true);
        }
        else if ((entry.Time > from || (entry.Time == from && !fromAfter)) && !IsSilent)
        {
            Manager.Invoke(entry.Callback, this);
        }

        return true;
    }

    /// <returns>False once the entries still to come all lie before <paramref name="to"/> and stay as they are.</returns>
    private bool MoveBackward(SequenceEntry entry, float from, bool fromAfter, float to)
    {
        if (entry.Tween is { } tween)
        {
            // A tween that ended before the target keeps its end state.
            if (entry.End >= to)
            {
                tween.MoveTo(LocalTime(entry, to), forward: false);
            }
        }
        else if (entry.Time >= to && (entry.Time < from || (entry.Time == from && fromAfter)) && !IsSilent)
        {
            Manager.Invoke(entry.Callback, this);
        }

        return true;
    }

    /// <summary>
    /// The time on a nested tween's own timeline; exactly its full length once the sequence has reached
    /// its end, which a subtraction in floats can miss by a hair and so never complete it.
    /// </summary>
    private static float LocalTime(SequenceEntry entry, float to) =>
        to >= entry.End ? entry.Tween!.FullDuration : MathF.Max(to - entry.Time, 0f);

    private void Place(SequenceEntry entry)
    {
        // Stable by time: a new entry goes after every entry placed at the same time or earlier.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Time > entry.Time)
        {
            index--;
        }

        _entries.Insert(index, entry);
        _lastPlacedTime = entry.Time;
        _duration = MathF.Max(_duration, entry.End);
    }

    private bool IsNestedIn(Tween tween)
    {
        for (var parent = Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == tween)
            {
                return true;
            }
        }

        return false;
    }
}
