using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Tiles;

/// <summary>
/// Where the parts of a tile sit in its images. A tile is drawn as its top surface with the body's
/// thickness showing below and to the left, as if lit and seen from the upper right; every tile image
/// shares the pivot at the centre of the top surface, so a face, highlight or shadow drawn at the
/// tile's position lines up with its body.
/// </summary>
public static class TileGeometry
{
    public const int SurfaceWidth = 120;
    public const int SurfaceHeight = 152;
    public const float CornerRadius = 14f;
    public const int DepthX = 12;
    public const int DepthY = 14;
    public const int Padding = 4;

    public const int BodyWidth = Padding + DepthX + SurfaceWidth + Padding;
    public const int BodyHeight = Padding + SurfaceHeight + DepthY + Padding;

    public const int FaceWidth = 108;
    public const int FaceHeight = 140;

    /// <summary>The top surface inside a body-sized image.</summary>
    public static SKRect Surface => SKRect.Create(Padding + DepthX, Padding, SurfaceWidth, SurfaceHeight);

    public static float PivotX(int imageWidth, int extraLeft) => (extraLeft + Surface.MidX) / imageWidth;

    public static float PivotY(int imageHeight, int extraTop) => (extraTop + Surface.MidY) / imageHeight;

    /// <summary>The outline of the whole tile, surface and thickness, as one shape.</summary>
    public static SKPath Silhouette()
    {
        var path = new SKPath();
        var surface = Surface;
        for (var step = 0; step <= DepthX; step++)
        {
            var t = step / (float)DepthX;
            var rect = surface;
            rect.Offset(-DepthX * t, DepthY * t);
            path.AddRoundRect(rect, CornerRadius, CornerRadius);
        }

        using var simplified = path.Simplify();
        return simplified is null ? path : new SKPath(simplified);
    }
}
