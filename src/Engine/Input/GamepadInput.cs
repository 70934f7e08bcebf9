using System.Numerics;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// The pads as <see cref="GamepadSystem"/> read them at the start of this frame: whether one is there, which
/// buttons were pressed or are held, and the left stick. A stick pushed past <see cref="StickPress"/> counts as
/// a press of the d-pad's direction, once, until it comes back within <see cref="StickRelease"/>.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>How far the stick must go (of 1) for a direction to count as pressed.</summary>
    public const float StickPress = 0.5f;

    /// <summary>How far back the stick must come before the next push counts.</summary>
    public const float StickRelease = 0.3f;

    private readonly HashSet<GamepadButton> _pressed = [];
    private readonly HashSet<GamepadButton> _held = [];
    private GamepadButton? _stickDirection;

    public bool IsConnected { get; private set; }

    /// <summary>The left stick, each axis -1 to 1, y down.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The buttons pressed in this frame, the stick's pushes among them.</summary>
    public IReadOnlyCollection<GamepadButton> Pressed => _pressed;

    public bool WasPressed(GamepadButton button) => _pressed.Contains(button);

    public bool IsDown(GamepadButton button) => _held.Contains(button);

    /// <summary>Starts a frame: nothing pressed yet, the connection as the devices report it.</summary>
    public void BeginFrame(bool connected)
    {
        _pressed.Clear();
        _held.Clear();
        IsConnected = connected;
    }

    public void Press(GamepadButton button) => _pressed.Add(button);

    public void Hold(GamepadButton button) => _held.Add(button);

    /// <summary>Sets the stick; a push past <see cref="StickPress"/> along its longer axis presses that direction.</summary>
    public void SetStick(Vector2 stick)
    {
        LeftStick = stick;
        var length = stick.Length();
        if (length < StickRelease)
        {
            _stickDirection = null;
            return;
        }

        if (length < StickPress || _stickDirection is not null)
        {
            return;
        }

        _stickDirection = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? (stick.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft)
            : (stick.Y > 0 ? GamepadButton.DPadDown : GamepadButton.DPadUp);
        _pressed.Add(_stickDirection.Value);
    }
}
