using Tessarin.Pagodix.Engine.Timing;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// Which keys are held, and which were pressed or let go this frame. The backend calls <see cref="BeginFrame"/>,
/// then <see cref="SetDown"/> for the keys it reads and <see cref="Press"/> for each press event it took from the
/// system's queue, before the input phase; behaviours ask in <c>Update</c>. Keys not set in a frame keep their state.
/// </summary>
/// <remarks>
/// A press counts even when the key came up again before the frame began (a quick tap): the event, not the state,
/// says it was pressed. Two presses of one key in the same frame count on two frames, so every reader that asks
/// <see cref="WasPressed"/> once a frame sees both; <see cref="HasPressesToCome"/> tells a sleeping window to wake for them.
/// </remarks>
public sealed class KeyboardInput
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[_keyCount];
    private readonly bool[] _wasDown = new bool[_keyCount];
    private readonly HashSet<(Key Key, long Frame)> _presses = [];
    private readonly HashSet<(Key Key, long Frame)> _used = [];
    private readonly Func<long> _frame;
    private long _framesBegun;

    /// <summary>A keyboard whose frames are those of the world's clock.</summary>
    public KeyboardInput(Time time) => _frame = () => time.FrameCount;

    /// <summary>A keyboard whose frames are counted by <see cref="BeginFrame"/> (for code without a world).</summary>
    public KeyboardInput() => _frame = () => _framesBegun;

    /// <summary>Keeps this frame's state as the previous one.</summary>
    public void BeginFrame()
    {
        _framesBegun++;
        Array.Copy(_down, _wasDown, _keyCount);
    }

    public void SetDown(Key key, bool down)
    {
        if (Valid(key))
        {
            _down[(int)key] = down;
        }
    }

    /// <summary>
    /// A press of <paramref name="key"/> that counts in this frame, or in the first later frame in which the key
    /// has no press yet; <paramref name="framesLater"/> puts it that many frames ahead (a scripted player's next step).
    /// </summary>
    public void Press(Key key, int framesLater = 0)
    {
        if (!Valid(key))
        {
            return;
        }

        var now = _frame();
        _presses.RemoveWhere(p => p.Frame < now);
        var frame = now + Math.Max(framesLater, 0);
        while (!_presses.Add((key, frame)))
        {
            frame++;
        }
    }

    /// <summary>Presses that count in a later frame than this one.</summary>
    public bool HasPressesToCome
    {
        get
        {
            var now = _frame();
            foreach (var press in _presses)
            {
                if (press.Frame > now)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool IsDown(Key key) => Valid(key) && (_down[(int)key] || _presses.Contains((key, _frame())));

    /// <summary>
    /// A press of the key counts in this frame: one was reported, or the key is down now and was not in the
    /// previous frame; and nothing has taken it yet (see <see cref="Use"/>).
    /// </summary>
    public bool WasPressed(Key key) =>
        Valid(key) && (_presses.Contains((key, _frame())) || (_down[(int)key] && !_wasDown[(int)key])) && !_used.Contains((key, _frame()));

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/>: <see cref="WasPressed"/> says false for the rest of the
    /// frame, so that the reader who acted on it (the focus moving, a focused button pressed) is the only one.
    /// </summary>
    public void Use(Key key)
    {
        var now = _frame();
        _used.RemoveWhere(u => u.Frame < now);
        _used.Add((key, now));
    }

    /// <summary>Up now and down in the previous frame.</summary>
    public bool WasReleased(Key key) => Valid(key) && !_down[(int)key] && _wasDown[(int)key];

    /// <summary>Either shift key is held.</summary>
    public bool IsShiftDown => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    /// <summary>Either control key is held.</summary>
    public bool IsControlDown => IsDown(Key.LeftControl) || IsDown(Key.RightControl);

    private static bool Valid(Key key) => key != Key.Unknown && (uint)key < (uint)_keyCount;
}
