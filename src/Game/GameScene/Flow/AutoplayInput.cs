namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>How the demo player (<c>--autoplay</c>) plays: by pointer, by the keyboard's arrows and Enter, or by pad (<c>--input</c>).</summary>
public enum AutoplayInput
{
    Pointer,
    Keys,
    Pad,
}
