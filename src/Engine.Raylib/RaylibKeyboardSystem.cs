using Raylib_cs;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>Reads raylib's keyboard into <see cref="KeyboardInput"/> at the start of each Input phase, with the scripted presses of a test run.</summary>
public sealed class RaylibKeyboardSystem(KeyboardInput keyboard) : IFrameSystem
{
    private readonly Dictionary<long, List<Key>> _presses = [];
    private long _frame;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = Enum.GetValues<Key>()
        .Select(key => (Key: key, Raylib: ToRaylib(key)))
        .Where(pair => pair.Raylib != KeyboardKey.Null)
        .ToArray();

    public FramePhase Phase => FramePhase.Input;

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

        if (_presses.Remove(_frame, out var scripted))
        {
            scripted.ForEach(key => keyboard.SetDown(key, true));
        }
    }

    /// <summary>raylib's code of a key: the same name, except for the digits (Zero to Nine).</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            return KeyboardKey.Zero + (name[^1] - '0');
        }

        return Enum.TryParse<KeyboardKey>(name, out var raylib) ? raylib : KeyboardKey.Null;
    }
}
