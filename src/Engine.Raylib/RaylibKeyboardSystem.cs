using Raylib_cs;
using Tessarin.Pagodix.Platform.Hosting;
using Tessarin.Pagodix.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Platform.Raylib;

/// <summary>Reads raylib's keyboard into <see cref="KeyboardInput"/> at the start of each Input phase.</summary>
public sealed class RaylibKeyboardSystem(KeyboardInput keyboard) : IFrameSystem
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = Enum.GetValues<Key>()
        .Select(key => (Key: key, Raylib: ToRaylib(key)))
        .Where(pair => pair.Raylib != KeyboardKey.Null)
        .ToArray();

    public FramePhase Phase => FramePhase.Input;

    public void RunFrame()
    {
        keyboard.BeginFrame();
        foreach (var (key, raylib) in Keys)
        {
            keyboard.SetDown(key, RL.IsKeyDown(raylib));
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
