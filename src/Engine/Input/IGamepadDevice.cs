using System.Numerics;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>A source of pad input that <see cref="GamepadSystem"/> reads at the start of every frame: a real pad, or a scripted one.</summary>
public interface IGamepadDevice
{
    /// <summary>A pad is there now; one plugged in while the game runs counts from the next frame.</summary>
    bool IsConnected { get; }

    /// <summary>The left stick, each axis from -1 to 1, y down.</summary>
    Vector2 LeftStick { get; }

    /// <summary>Whether a button is held now.</summary>
    bool IsDown(GamepadButton button);

    /// <summary>Presses wait to be taken (a sleeping window must wake for them).</summary>
    bool HasPressesWaiting { get; }

    /// <summary>Adds the presses since the last call, oldest first, so that a press let go between two frames still counts.</summary>
    void TakePresses(List<GamepadButton> into);
}
