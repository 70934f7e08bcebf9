/*
 * Polls a fixed table of keys once per frame, sorts them into newly pressed and held, drains the
 * typed characters, and hands all three to the keyboard in one SetFrame call.
 */
using System.Text;
using Raylib_cs;
using Tessarin.Pagodix.Platform.Hosting;
using Tessarin.Pagodix.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Platform.Raylib;

/// <summary>Reads raylib's keyboard into <see cref="Keyboard"/> at the start of each Input phase.</summary>
public sealed class RaylibKeyboardSystem(Keyboard keyboard) : IFrameSystem
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.H, KeyboardKey.H), (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S),
    ];

    /// <summary>
    /// Both lists are reused: a reference kept after SetFrame would see its contents change on the
    /// next frame.
    /// </summary>
    private readonly List<Key> _down = [];
    private readonly List<Key> _pressed = [];
    private readonly StringBuilder _typed = new();

    public FramePhase Phase => FramePhase.Input;

    public void RunFrame()
    {
        _down.Clear();
        _pressed.Clear();
        foreach (var (key, raylib) in Keys)
        {
            // The press test comes first because a key that has just gone down also counts as
            // down; each key thus lands in at most one list.
            if (RL.IsKeyPressed(raylib))
            {
                _pressed.Add(key);
            }
            else if (RL.IsKeyDown(raylib))
            {
                _down.Add(key);
            }
        }

        _typed.Clear();
        // GetCharPressed takes one codepoint off raylib's queue and returns 0 once it is empty, so
        // several characters typed within a frame keep their order.
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            _typed.Append(char.ConvertFromUtf32(codepoint));
        }

        keyboard.SetFrame(_down, _pressed, _typed.ToString());
    }
}
