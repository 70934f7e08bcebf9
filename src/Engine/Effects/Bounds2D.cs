using System.Numerics;

namespace Tessarin.Pagodix.Platform.Effects;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public static Bounds2D FromCenter(Vector2 center, Vector2 halfExtents) => new(center - halfExtents, center + halfExtents);

    /// <summary>The smallest rectangle holding every point; at least one point is needed.</summary>
    public static Bounds2D Enclosing(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("No points to enclose.", nameof(points));
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points[1..])
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return new Bounds2D(min, max);
    }

    /// <summary>True when the two share any area; rectangles that only touch at an edge do not.</summary>
    public bool Overlaps(Bounds2D other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
}
