using System.Numerics;
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// Reads every pad device into <see cref="GamepadInput"/> at the start of the Input phase, and plays the pad as
/// the keyboard: each press counts as a press of the key it stands for (<see cref="Keys"/>), so every screen that
/// answers the keyboard answers the pad too, and the focus moves with the d-pad and the stick as with the arrows.
/// A pad plugged in while the game runs works from its first press.
/// </summary>
public sealed class GamepadSystem(IEnumerable<IGamepadDevice> devices, GamepadInput input, KeyboardInput keyboard) : IFrameSystem
{
    /// <summary>The key each button stands for: the d-pad for the arrows, A presses, B goes back, Y asks for a hint, Start opens the menu.</summary>
    public static readonly IReadOnlyDictionary<GamepadButton, Key> Keys = new Dictionary<GamepadButton, Key>
    {
        [GamepadButton.DPadUp] = Key.Up,
        [GamepadButton.DPadDown] = Key.Down,
        [GamepadButton.DPadLeft] = Key.Left,
        [GamepadButton.DPadRight] = Key.Right,
        [GamepadButton.A] = Key.Enter,
        [GamepadButton.B] = Key.Escape,
        [GamepadButton.Y] = Key.H,
        [GamepadButton.Start] = Key.Menu,
    };

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly IGamepadDevice[] _devices = devices.ToArray();
    private readonly List<GamepadButton> _presses = [];

    public FramePhase Phase => FramePhase.Input;

    public bool IsAnimating => _devices.Any(d => d.HasPressesWaiting);

    public void RunFrame()
    {
        input.BeginFrame(_devices.Any(d => d.IsConnected));
        var stick = Vector2.Zero;
        foreach (var device in _devices)
        {
            _presses.Clear();
            device.TakePresses(_presses);
            _presses.ForEach(input.Press);
            foreach (var button in Buttons)
            {
                if (device.IsDown(button))
                {
                    input.Hold(button);
                }
            }

            if (device.LeftStick.LengthSquared() > stick.LengthSquared())
            {
                stick = device.LeftStick;
            }
        }

        input.SetStick(stick);
        foreach (var button in input.Pressed)
        {
            if (Keys.TryGetValue(button, out var key))
            {
                keyboard.Press(key);
            }
        }
    }
}
