using System.Numerics;

namespace Tessarin.Pagodix.Platform.Effects;

/// <summary>Whether something is seen by an orthographic camera looking down the z axis.</summary>
public static class CameraVisibility
{
    /// <summary>The world rectangle the camera shows: half height <paramref name="orthographicSize"/>, half width that times <paramref name="aspect"/>.</summary>
    public static Bounds2D ViewBounds(Vector2 cameraPosition, float orthographicSize, float aspect) =>
        Bounds2D.FromCenter(cameraPosition, new Vector2(orthographicSize * aspect, orthographicSize));

    /// <summary>The world bounds of a rectangle of <paramref name="size"/> with <paramref name="pivot"/> (0..1) placed by <paramref name="localToWorld"/>.</summary>
    public static Bounds2D WorldBounds(Matrix3x2 localToWorld, Vector2 size, Vector2 pivot)
    {
        var min = -pivot * size;
        var max = min + size;
        Span<Vector2> corners =
        [
            Vector2.Transform(min, localToWorld),
            Vector2.Transform(new Vector2(max.X, min.Y), localToWorld),
            Vector2.Transform(max, localToWorld),
            Vector2.Transform(new Vector2(min.X, max.Y), localToWorld),
        ];
        return Bounds2D.Enclosing(corners);
    }

    public static bool IsVisible(Bounds2D viewBounds, Bounds2D objectBounds) => viewBounds.Overlaps(objectBounds);
}
