namespace Tessarin.Pagodix.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blends (in log space) between fitting the reference width (match 0) and height (match 1).</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller scale: the whole reference resolution stays on screen.</summary>
    Expand,

    /// <summary>The larger scale: the reference resolution fills the screen and is cropped.</summary>
    Shrink,
}
