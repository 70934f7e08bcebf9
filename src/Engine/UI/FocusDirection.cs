namespace Tessarin.Pagodix.Engine.UI;

/// <summary>A way the arrow keys (or a pad's directions) move the focus, on the screen: up is towards the top.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
