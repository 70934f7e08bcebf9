namespace Tessarin.Pagodix.Platform.Input;

/// <summary>
/// The keyboard as of this frame: keys held, keys that went down since the last frame, and the text typed.
/// The window backend fills it at the start of the Input phase; tests press keys by hand.
/// </summary>
public sealed class Keyboard
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    public bool IsDown(Key key) => _down.Contains(key);

    /// <summary>Whether the key went down this frame (once per press, however long it is held).</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Replaces the state with a new frame's.</summary>
    public void SetFrame(IEnumerable<Key> down, IEnumerable<Key> pressed, string typedText)
    {
        _down.Clear();
        _down.UnionWith(down);
        _pressed.Clear();
        _pressed.UnionWith(pressed);
        _down.UnionWith(_pressed);
        TypedText = typedText;
    }

    /// <summary>A key that goes down this frame and is released by the next <see cref="SetFrame"/>.</summary>
    public void Press(Key key)
    {
        _pressed.Add(key);
        _down.Add(key);
    }
}
