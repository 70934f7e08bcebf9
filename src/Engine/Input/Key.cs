namespace Tessarin.Pagodix.Platform.Input;

/// <summary>The keys the program reads; backends map their own key codes onto these.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    H,
    M,
    N,
    P,
    R,
    S,
}
