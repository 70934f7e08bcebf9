using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The window's input as events, gathered after every poll of the window library (the one at the end of
/// each frame and each one of an idle wait): key presses from raylib's key queue, which raylib clears at the
/// next poll; left-button presses and releases, each where the pointer was, from the window library's button
/// callback; wheel turns; and gamepad button presses. The frame systems take them one by one, so a press and
/// a release between two frames make one click and a double tap makes two.
/// </summary>
public sealed class RaylibInputEvents
{
    /// <summary>Pads looked at; raylib numbers them from 0.</summary>
    public const int GamepadCount = 4;

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();

    private readonly Queue<MouseButtonEvent> _mouse = new();
    private readonly Queue<KeyboardKey> _keys = new();
    private readonly Queue<(int Pad, GamepadButton Button)> _padPresses = new();
    private readonly bool[,] _padDown = new bool[GamepadCount, PadButtons.Length + 1];
    private bool _leftDown;
    private float _wheel;

    /// <summary>A left-button change: pressed or released, at a window pixel.</summary>
    public readonly record struct MouseButtonEvent(bool IsPressed, Vector2 Position);

    /// <summary>Whether button events come from the window library's callback (else from the state after each poll).</summary>
    public bool SeesEveryButtonEvent { get; private set; }

    /// <summary>Events gathered and not yet taken.</summary>
    public bool HasPending => _mouse.Count > 0 || _keys.Count > 0 || _padPresses.Count > 0;

    /// <summary>Gamepad presses gathered and not yet taken.</summary>
    public bool HasGamepadPresses => _padPresses.Count > 0;

    /// <summary>The left button as the events taken so far leave it.</summary>
    public bool IsLeftDown => _leftDown;

    /// <summary>Starts listening to the window library's button events; called once the window is open.</summary>
    internal void Listen() => SeesEveryButtonEvent = GlfwMouseButtons.TryInstall(OnMouseButton);

    /// <summary>Gathers what the last poll brought; call after every poll.</summary>
    public void Collect()
    {
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            _keys.Enqueue((KeyboardKey)key);
        }

        _wheel += RL.GetMouseWheelMove();
        if (!SeesEveryButtonEvent)
        {
            var down = RL.IsMouseButtonDown(MouseButton.Left);
            if (down != (_mouse.Count > 0 ? _mouse.Last().IsPressed : _leftDown))
            {
                _mouse.Enqueue(new MouseButtonEvent(down, RL.GetMousePosition()));
            }
        }

        CollectGamepads();
    }

    /// <summary>The oldest left-button event not yet taken.</summary>
    public bool TryTakeMouseButton(out MouseButtonEvent buttonEvent)
    {
        if (!_mouse.TryDequeue(out buttonEvent))
        {
            return false;
        }

        _leftDown = buttonEvent.IsPressed;
        return true;
    }

    /// <summary>The key presses gathered so far, oldest first.</summary>
    public void TakeKeys(List<KeyboardKey> into)
    {
        into.AddRange(_keys);
        _keys.Clear();
    }

    /// <summary>The gamepad button presses gathered so far, oldest first.</summary>
    public void TakeGamepadPresses(List<(int Pad, GamepadButton Button)> into)
    {
        into.AddRange(_padPresses);
        _padPresses.Clear();
    }

    /// <summary>How far the wheel turned since the last call.</summary>
    public float TakeWheel()
    {
        var wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }

    private void OnMouseButton(int button, bool pressed)
    {
        if (button == (int)MouseButton.Left)
        {
            _mouse.Enqueue(new MouseButtonEvent(pressed, RL.GetMousePosition()));
        }
    }

    private void CollectGamepads()
    {
        for (var pad = 0; pad < GamepadCount; pad++)
        {
            var available = RL.IsGamepadAvailable(pad);
            foreach (var button in PadButtons)
            {
                var down = available && RL.IsGamepadButtonDown(pad, button);
                ref var wasDown = ref _padDown[pad, (int)button];
                if (down && !wasDown)
                {
                    _padPresses.Enqueue((pad, button));
                }

                wasDown = down;
            }
        }
    }
}
