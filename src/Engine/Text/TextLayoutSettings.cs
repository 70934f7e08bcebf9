using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// How to lay a text out: fonts, size in pixels per em, colour, the box it sits in (its width is where lines
/// wrap and both sizes are what alignment works against), and the sprites that <c>&lt;sprite&gt;</c> picks
/// from. Without a bold font, bold glyphs use the regular font and are marked to be drawn thicker.
/// </summary>
public sealed record TextLayoutSettings(IFont Font, float Size, float Width, float Height)
{
    public IFont? BoldFont { get; init; }

    public Color Color { get; init; } = Color.White;

    public bool Wrap { get; init; } = true;

    /// <summary>
    /// Whether a word longer than the line is broken between characters; when false it runs past the width
    /// on a line of its own.
    /// </summary>
    public bool BreakWords { get; init; } = true;

    public HorizontalTextAlignment HorizontalAlignment { get; init; } = HorizontalTextAlignment.Left;

    public VerticalTextAlignment VerticalAlignment { get; init; } = VerticalTextAlignment.Top;

    /// <summary>Multiplies the distance from one line to the next.</summary>
    public float LineSpacing { get; init; } = 1f;

    public IReadOnlyList<Sprite> Sprites { get; init; } = [];

    /// <summary>No run is laid out smaller than this, whatever its <c>&lt;size&gt;</c> tag says.</summary>
    public float MinimumSize { get; init; }
}
