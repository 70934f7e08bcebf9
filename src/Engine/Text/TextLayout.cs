using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>
/// Rich text placed in a box, in box pixels (origin at the box's top-left, y down). Made by
/// <see cref="TextLayouter"/> and kept until the text or its settings change.
/// </summary>
public sealed class TextLayout(
    IReadOnlyList<LaidOutLine> lines,
    IReadOnlyList<LaidOutGlyph> glyphs,
    IReadOnlyList<LaidOutSprite> sprites,
    IReadOnlyList<LaidOutUnderline> underlines,
    IReadOnlyList<LaidOutLink> links,
    Rect contentBounds)
{
    public IReadOnlyList<LaidOutLine> Lines { get; } = lines;

    /// <summary>Visible glyphs in reading order; spaces take room but have no entry.</summary>
    public IReadOnlyList<LaidOutGlyph> Glyphs { get; } = glyphs;

    public IReadOnlyList<LaidOutSprite> Sprites { get; } = sprites;

    public IReadOnlyList<LaidOutUnderline> Underlines { get; } = underlines;

    /// <summary>Every link of the text by index, also those that ended up with no visible character.</summary>
    public IReadOnlyList<LaidOutLink> Links { get; } = links;

    /// <summary>The box around every line, as aligned; its size is the text's preferred size.</summary>
    public Rect ContentBounds { get; } = contentBounds;

    /// <summary>The index of the link under a point in box pixels, or -1 when there is none.</summary>
    public int FindLink(Vector2 point)
    {
        foreach (var link in Links)
        {
            if (link.Contains(point))
            {
                return link.Index;
            }
        }

        return -1;
    }
}
