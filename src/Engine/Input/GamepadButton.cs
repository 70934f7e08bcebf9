namespace Tessarin.Pagodix.Engine.Input;

/// <summary>A pad's buttons by their place on a common layout: A is the lower face button, B the right one.</summary>
public enum GamepadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
}
