/*
 * Draws plant parts at any place and size on a canvas the caller owns. Leaf and Blossom fill
 * shapes and then line them, while Branch steps along a curve that Bezier evaluates. Nothing is
 * kept between calls, and later calls paint over earlier ones.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>Shapes the flower and season drawings are built from: leaves, blossoms, branches.</summary>
public static class Botanicals
{
    /// <summary>A pointed leaf from its stem end to its tip, <paramref name="width"/> at its widest.</summary>
    public static void Leaf(SKCanvas canvas, SKPoint from, SKPoint to, float width, SKColor light, SKColor dark, float bend = 0f)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        // Unit normal to the stem-tip line, used for both width and bend. The two ends must
        // differ, since a zero length divides by zero.
        var nx = -dy / length;
        var ny = dx / length;
        // Bend moves the middle along the normal. For a leaf growing upwards, a negative bend bows
        // it left and a positive one right.
        var mid = new SKPoint(from.X + dx * 0.5f + nx * bend, from.Y + dy * 0.5f + ny * bend);

        using var path = new SKPath();
        path.MoveTo(from);
        // A quadratic curve reaches only half way to its control point, so an offset of width on
        // each side gives width in total: 10 puts the edges 5 either side of the midrib.
        path.QuadTo(mid.X + nx * width, mid.Y + ny * width, to.X, to.Y);
        path.QuadTo(mid.X - nx * width, mid.Y - ny * width, from.X, from.Y);
        path.Close();
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(from, to, [dark, light], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(path, fill);
        }

        using var vein = Ink.Stroke(dark.WithAlpha(0xB0), 1f);
        using var midrib = new SKPath();
        midrib.MoveTo(from);
        midrib.QuadTo(mid.X, mid.Y, to.X, to.Y);
        canvas.DrawPath(midrib, vein);
    }

    /// <summary>A five-petalled blossom with a pale heart and stamens.</summary>
    public static void Blossom(SKCanvas canvas, SKPoint c, float r, SKColor petal, SKColor dark, float rotation = 0f)
    {
        for (var i = 0; i < 5; i++)
        {
            // The -90 points the first petal straight up when rotation is zero.
            var a = (rotation - 90 + i * 72) * MathF.PI / 180f;
            var p = new SKPoint(c.X + MathF.Cos(a) * r * 0.52f, c.Y + MathF.Sin(a) * r * 0.52f);
            // Centred on the blossom, not the petal, so the five petals share one pale heart.
            using var fill = Ink.Radial(c, r * 1.1f, Palette.IvoryLight, petal);
            canvas.DrawCircle(p, r * 0.5f, fill);
            using var edge = Ink.Stroke(dark.WithAlpha(0xA0), 1f);
            canvas.DrawCircle(p, r * 0.5f, edge);
        }

        using var stamen = Ink.Stroke(Palette.GoldDark, 1f);
        using var pollen = Ink.Fill(Palette.Gold);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7 + rotation;
            var tip = new SKPoint(c.X + MathF.Cos(a) * r * 0.38f, c.Y + MathF.Sin(a) * r * 0.38f);
            canvas.DrawLine(c, tip, stamen);
            // The floor keeps pollen visible on small blossoms: r = 12 would give 0.84 and gets
            // 1.2, while r = 20 gives 1.4.
            canvas.DrawCircle(tip, Math.Max(1.2f, r * 0.07f), pollen);
        }

        using var heart = Ink.Fill(dark);
        canvas.DrawCircle(c, r * 0.14f, heart);
    }

    /// <summary>A branch drawn as a tapering brush stroke along a cubic curve.</summary>
    public static void Branch(SKCanvas canvas, SKPoint from, SKPoint c1, SKPoint c2, SKPoint to, float startWidth, float endWidth, SKColor colour)
    {
        const int segments = 24;
        var previous = from;
        for (var i = 1; i <= segments; i++)
        {
            var t = i / (float)segments;
            var point = Bezier(from, c1, c2, to, t);
            // A stroke has one width, so the taper comes from many short lines. From 8 to 2.5, the
            // twelfth of 24 is 5.25 wide.
            using var stroke = Ink.Stroke(colour, startWidth + (endWidth - startWidth) * t);
            canvas.DrawLine(previous, point, stroke);
            previous = point;
        }
    }

    public static SKPoint Bezier(SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, float t)
    {
        // The four weights add up to 1: t = 0 gives p0, t = 1 gives p3, and t = 0.5 weighs them 1,
        // 3, 3, 1 eighths.
        var u = 1 - t;
        return new SKPoint(
            u * u * u * p0.X + 3 * u * u * t * p1.X + 3 * u * t * t * p2.X + t * t * t * p3.X,
            u * u * u * p0.Y + 3 * u * u * t * p1.Y + 3 * u * t * t * p2.Y + t * t * t * p3.Y);
    }
}
