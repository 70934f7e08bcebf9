namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// The program-wide size of text: a factor on every text's own size (the player's text size) and the
/// smallest size any text is drawn at, in screen pixels. Each <see cref="Text"/> reads it when it lays itself
/// out, so a change shows on the next frame.
/// </summary>
/// <remarks>
/// A text grows by <see cref="Factor"/> only as far as its rectangle has room (one that shrinks to fit keeps
/// its own smallest size), so a larger text size never makes a layout overflow that fitted before. The floor
/// is measured with the scale of the text's canvas; a text inside a subtree that is scaled down further (a
/// grid of cards) must be sized for that scale by the code that scales it.
/// </remarks>
public sealed class TextScaling
{
    private float _factor = 1f;
    private float _minimumPixels;

    /// <summary>Multiplies every text's size; 1 is the size a layout was drawn for.</summary>
    public float Factor
    {
        get => _factor;
        set => _factor = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The text size factor must be a positive number.");
    }

    /// <summary>No glyph is laid out smaller than this many screen pixels per em; 0 for no floor.</summary>
    public float MinimumPixels
    {
        get => _minimumPixels;
        set => _minimumPixels = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The smallest text size must be 0 or more pixels.");
    }
}
