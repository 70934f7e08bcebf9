using System.Numerics;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Four corners in screen pixels (y down), in the order of the texture's top-left, top-right,
/// bottom-right and bottom-left source corners. A rotated or mirrored sprite is simply a quad whose
/// corners are rotated or swapped.
/// </summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>The axis-aligned quad covering a screen rectangle.</summary>
    public static Quad FromRect(Rect rect) => new(
        new Vector2(rect.X, rect.Y),
        new Vector2(rect.XMax, rect.Y),
        new Vector2(rect.XMax, rect.YMax),
        new Vector2(rect.X, rect.YMax));

    /// <summary>The smallest axis-aligned rectangle that holds all four corners.</summary>
    public Rect Bounds()
    {
        var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
        var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
        return Rect.FromMinMax(min, max);
    }
}
