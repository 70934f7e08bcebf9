using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Tiles;

/// <summary>
/// Where the parts of a tile sit in its images. A tile is drawn as its top surface with the body's
/// thickness showing below and to the right, lit from the upper left. The board draws tiles from the
/// top-left corner towards the bottom-right and shifts each higher layer up and to the left, so a
/// thickness only ever shows over empty table or over the layer beneath. The surface is 1 by 1.4 tile
/// widths, the board's cell spacing, so neighbours touch. Every tile image shares the pivot at the
/// centre of the top surface, so a face, highlight or shadow drawn at the tile's position lines up.
/// </summary>
public static class TileGeometry
{
    public const int SurfaceWidth = 120;
    public const int SurfaceHeight = 168;
    public const float CornerRadius = 14f;
    // Deep enough that each layer of a stack reads at a glance, as far as the board shifts a layer.
    public const int DepthX = 14;
    public const int DepthY = 17;
    public const int Padding = 4;

    public const int BodyWidth = Padding + SurfaceWidth + DepthX + Padding;
    public const int BodyHeight = Padding + SurfaceHeight + DepthY + Padding;

    public const int FaceWidth = 108;
    public const int FaceHeight = 140;

    /// <summary>The top surface inside a body-sized image.</summary>
    public static SKRect Surface => SKRect.Create(Padding, Padding, SurfaceWidth, SurfaceHeight);

    /// <summary>The surface moved a fraction of the way down the thickness (0 is the top, 1 the bottom).</summary>
    public static SKRect SurfaceAtDepth(float t)
    {
        var rect = Surface;
        rect.Offset(DepthX * t, DepthY * t);
        return rect;
    }

    public static float PivotX(int imageWidth, int extraLeft) => (extraLeft + Surface.MidX) / imageWidth;

    public static float PivotY(int imageHeight, int extraTop) => (extraTop + Surface.MidY) / imageHeight;

    /// <summary>The outline of the whole tile, surface and thickness, as one shape.</summary>
    public static SKPath Silhouette()
    {
        var path = new SKPath();
        for (var step = 0; step <= DepthY; step++)
            path.AddRoundRect(SurfaceAtDepth(step / (float)DepthY), CornerRadius, CornerRadius);

        using var simplified = path.Simplify();
        return simplified is null ? path : new SKPath(simplified);
    }
}
