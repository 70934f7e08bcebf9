/*
 * Paints three small sprites from fixed coordinates. PaintAll gives the writer a name, a pixel
 * size and a paint method for each; those methods share no state. The coordinates assume exactly
 * the registered size, so a new size means redrawing the shape.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Effects;

/// <summary>The falling petal and the particles of the match burst (white, so the burst can tint them).</summary>
public static class EffectPainter
{
    private const string Kind = "effects";

    public static void PaintAll(SpriteWriter writer)
    {
        writer.Add("petal", Kind, 48, 48, PaintPetal);
        writer.Add("particle", Kind, 32, 32, PaintParticle);
        writer.Add("sparkle", Kind, 48, 48, PaintSparkle);
    }

    // A cherry petal: a rounded teardrop with a notch at its tip and a blush towards the base.
    private static void PaintPetal(SKCanvas canvas)
    {
        using var petal = new SKPath();
        // The outline mirrors about x = 24: 6 pairs with 42, 4 with 44, 16 with 32. Change both
        // sides together.
        petal.MoveTo(24, 44);
        petal.CubicTo(6, 34, 4, 12, 16, 6);
        petal.QuadTo(20, 4, 24, 10);
        petal.QuadTo(28, 4, 32, 6);
        petal.CubicTo(44, 12, 42, 34, 24, 44);
        petal.Close();
        using (var fill = Ink.Radial(new SKPoint(24, 40), 40, Palette.BlossomPinkDark, new SKColor(0xFF, 0xE4, 0xEC)))
            canvas.DrawPath(petal, fill);
        using (var vein = Ink.Stroke(Palette.BlossomPinkDark.WithAlpha(0x70), 1.2f))
            canvas.DrawLine(24, 40, 24, 16, vein);
        using var edge = Ink.Stroke(Palette.BlossomPinkDark.WithAlpha(0x90), 1f);
        canvas.DrawPath(petal, edge);
    }

    private static void PaintParticle(SKCanvas canvas)
    {
        // Both stops are white and only alpha falls, reaching zero at radius 16, where the circle
        // ends, so no rim shows.
        using var glow = Ink.Radial(new SKPoint(16, 16), 16, SKColors.White, new SKColor(0xFF, 0xFF, 0xFF, 0x00));
        canvas.DrawCircle(16, 16, 16, glow);
    }

    private static void PaintSparkle(SKCanvas canvas)
    {
        // Painted first, so the solid star lies on top of the soft glow.
        using (var glow = Ink.Radial(new SKPoint(24, 24), 14, new SKColor(0xFF, 0xFF, 0xFF, 0xA0), new SKColor(0xFF, 0xFF, 0xFF, 0x00)))
            canvas.DrawCircle(24, 24, 14, glow);
        using var star = Ink.Star(new SKPoint(24, 24), 22, 4, 4);
        using var fill = Ink.Fill(SKColors.White);
        canvas.DrawPath(star, fill);
    }
}
