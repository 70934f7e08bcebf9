namespace Tessarin.Pagodix.Game.Services.Composition;

/// <summary>How the demo player (<c>--autoplay</c>) plays: by pointer, by the keyboard's arrows and Enter, or by pad (<c>--input</c>).</summary>
public enum AutoplayInput
{
    Pointer,
    Keys,
    Pad,
}
