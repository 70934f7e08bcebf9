/*
 * Answers gamepad queries in two ways: the stick and held buttons are read live from the
 * lowest-numbered available pad, while presses are taken from those the window's input has
 * gathered. Map translates buttons in both directions, and the pad is looked up again on each live
 * query, so no pad number is stored.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Input;
using RaylibButton = Raylib_cs.GamepadButton;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The pads raylib sees (the first one that is there, which raylib checks at every poll, so one plugged in
/// while the game runs is found at once), with the presses the window gathered after every poll.
/// </summary>
public sealed class RaylibGamepad(RaylibWindow window) : IGamepadDevice
{
    /// <summary>
    /// Searches take the first match, so a button must stand only once on either side; a
    /// RightFaceDown press, for example, comes out as A. A button without a row reads as not held,
    /// and its presses are dropped.
    /// </summary>
    private static readonly (GamepadButton Button, RaylibButton Raylib)[] Map =
    [
        (GamepadButton.DPadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
        (GamepadButton.A, RaylibButton.RightFaceDown),
        (GamepadButton.B, RaylibButton.RightFaceRight),
        (GamepadButton.X, RaylibButton.RightFaceLeft),
        (GamepadButton.Y, RaylibButton.RightFaceUp),
        (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.Back, RaylibButton.MiddleLeft),
        (GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibButton.RightTrigger1),
    ];

    private readonly List<(int Pad, RaylibButton Button)> _gathered = [];

    public bool IsConnected => Pad() >= 0;

    public Vector2 LeftStick => Pad() is var pad and >= 0
        ? new Vector2(RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY))
        : Vector2.Zero;

    public bool HasPressesWaiting => window.Input.HasGamepadPresses;

    public bool IsDown(GamepadButton button) =>
        Pad() is var pad and >= 0 && Array.FindIndex(Map, m => m.Button == button) is var index and >= 0 && RL.IsGamepadButtonDown(pad, Map[index].Raylib);

    /// <summary>
    /// Appends to the caller's list without clearing it. The pad number is ignored, so a gathered
    /// press counts even if it came from another pad than the one IsDown reads.
    /// </summary>
    public void TakePresses(List<GamepadButton> into)
    {
        _gathered.Clear();
        window.Input.TakeGamepadPresses(_gathered);
        foreach (var (_, raylib) in _gathered)
        {
            if (Array.FindIndex(Map, m => m.Raylib == raylib) is var index and >= 0)
            {
                into.Add(Map[index].Button);
            }
        }
    }

    /// <summary>
    /// Gives -1 when no pad is available, which callers test before handing the index to raylib.
    /// </summary>
    private static int Pad()
    {
        for (var pad = 0; pad < RaylibInputEvents.GamepadCount; pad++)
        {
            if (RL.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }
}
