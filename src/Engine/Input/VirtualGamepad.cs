using System.Numerics;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// A pad without a device, pressed by code: the demo player's pad and the tests'. It counts as connected once
/// anything was pressed or tilted on it.
/// </summary>
public sealed class VirtualGamepad : IGamepadDevice
{
    private readonly List<GamepadButton> _presses = [];
    private readonly HashSet<GamepadButton> _held = [];

    public bool IsConnected { get; set; }

    public Vector2 LeftStick { get; private set; }

    public bool HasPressesWaiting => _presses.Count > 0;

    public bool IsDown(GamepadButton button) => _held.Contains(button);

    public void TakePresses(List<GamepadButton> into)
    {
        into.AddRange(_presses);
        _presses.Clear();
    }

    /// <summary>A press and release of <paramref name="button"/>, seen in the next frame.</summary>
    public void Press(GamepadButton button)
    {
        IsConnected = true;
        _presses.Add(button);
    }

    /// <summary>Holds <paramref name="button"/> down until <see cref="Release"/>.</summary>
    public void Hold(GamepadButton button)
    {
        IsConnected = true;
        if (_held.Add(button))
        {
            _presses.Add(button);
        }
    }

    public void Release(GamepadButton button) => _held.Remove(button);

    /// <summary>Tilts the left stick (each axis -1 to 1, y down); zero lets it go.</summary>
    public void Tilt(Vector2 stick)
    {
        IsConnected = true;
        LeftStick = stick;
    }
}
