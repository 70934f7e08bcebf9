namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// Which keys are held, and which went down or up since the last frame. The backend calls
/// <see cref="BeginFrame"/> and then <see cref="SetDown"/> for the keys it reads, before the input phase;
/// behaviours ask in <c>Update</c>. Keys not set in a frame keep their state.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[_keyCount];
    private readonly bool[] _wasDown = new bool[_keyCount];

    /// <summary>Keeps this frame's state as the previous one.</summary>
    public void BeginFrame() => Array.Copy(_down, _wasDown, _keyCount);

    public void SetDown(Key key, bool down)
    {
        if (key != Key.Unknown && (uint)key < (uint)_keyCount)
        {
            _down[(int)key] = down;
        }
    }

    public bool IsDown(Key key) => Valid(key) && _down[(int)key];

    /// <summary>Down now and not in the previous frame.</summary>
    public bool WasPressed(Key key) => Valid(key) && _down[(int)key] && !_wasDown[(int)key];

    /// <summary>Up now and down in the previous frame.</summary>
    public bool WasReleased(Key key) => Valid(key) && !_down[(int)key] && _wasDown[(int)key];

    /// <summary>Either shift key is held.</summary>
    public bool IsShiftDown => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    /// <summary>Either control key is held.</summary>
    public bool IsControlDown => IsDown(Key.LeftControl) || IsDown(Key.RightControl);

    private static bool Valid(Key key) => key != Key.Unknown && (uint)key < (uint)_keyCount;
}
