using Raylib_cs;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// Reads raylib's keyboard into <see cref="KeyboardInput"/> at the start of each Input phase: which keys are
/// held, and every press the window gathered from raylib's key queue since the last frame (a key tapped and let
/// go between two frames still counts, and a double tap counts twice), with the scripted presses of a test run.
/// </summary>
public sealed class RaylibKeyboardSystem(KeyboardInput keyboard, RaylibWindow window) : IFrameSystem
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = Enum.GetValues<Key>()
        .Select(key => (Key: key, Raylib: ToRaylib(key)))
        .Where(pair => pair.Raylib != KeyboardKey.Null)
        .ToArray();

    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = Keys.ToDictionary(pair => pair.Raylib, pair => pair.Key);

    private readonly Dictionary<long, List<Key>> _presses = [];
    private readonly List<KeyboardKey> _queued = [];
    private long _frame;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>A press of a key that counts in a later frame keeps the window awake for it.</summary>
    public bool IsAnimating => keyboard.HasPressesToCome || _presses.Count > 0;

    /// <summary>Holds <paramref name="key"/> down for frame <paramref name="frame"/> (1 is the first): a press and, on the next frame, a release.</summary>
    public void ScriptKey(long frame, Key key)
    {
        if (!_presses.TryGetValue(frame, out var keys))
        {
            _presses[frame] = keys = [];
        }

        keys.Add(key);
    }

    public void RunFrame()
    {
        _frame++;
        keyboard.BeginFrame();
        foreach (var (key, raylib) in Keys)
        {
            keyboard.SetDown(key, RL.IsKeyDown(raylib));
        }

        _queued.Clear();
        window.Input.TakeKeys(_queued);
        foreach (var raylib in _queued)
        {
            if (FromRaylib.TryGetValue(raylib, out var key))
            {
                keyboard.Press(key);
            }
        }

        if (_presses.Remove(_frame, out var scripted))
        {
            scripted.ForEach(key => keyboard.SetDown(key, true));
        }
    }

    /// <summary>raylib's code of a key: the same name, except for the digits (Zero to Nine) and the menu key.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        if (key == Key.Menu)
        {
            return KeyboardKey.KeyboardMenu;
        }

        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            return KeyboardKey.Zero + (name[^1] - '0');
        }

        return Enum.TryParse<KeyboardKey>(name, out var raylib) ? raylib : KeyboardKey.Null;
    }
}
