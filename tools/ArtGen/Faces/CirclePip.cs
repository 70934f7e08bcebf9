/*
 * Paints coins whose parts scale with the radius, so one routine serves every size. Paint stacks
 * discs from the rim inwards, each smaller one leaving a band of the last in view. PaintGrand lays
 * a ring of leaves, calls Paint for the coin on top, and adds a blue ring.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>One coin of the circle suit: a coloured rim, an ivory ring, a ring of petals and a jewel centre.</summary>
public static class CirclePip
{
    /// <summary>
    /// Centre is chosen to contrast with the rim: red on blue and green coins, green on red ones.
    /// </summary>
    public static (SKColor Main, SKColor Dark, SKColor Centre) Inks(SuitColour colour) => colour switch
    {
        SuitColour.Blue => (Palette.InkBlue, Palette.InkBlueDark, Palette.InkRed),
        SuitColour.Green => (Palette.InkGreen, Palette.InkGreenDark, Palette.InkRed),
        SuitColour.Red => (Palette.InkRed, Palette.InkRedDark, Palette.InkGreen),
        _ => throw new ArgumentOutOfRangeException(nameof(colour)),
    };

    public static void Paint(SKCanvas canvas, SKPoint c, float r, SuitColour colour)
    {
        var (main, dark, centre) = Inks(colour);
        using (var rim = Ink.Radial(new SKPoint(c.X + r * 0.3f, c.Y - r * 0.3f), r * 1.4f, main, dark))
            canvas.DrawCircle(c, r, rim);
        // Leaves the outer 24 percent of the radius showing as the coloured rim.
        using (var ivory = Ink.Fill(Palette.IvoryLight))
            canvas.DrawCircle(c, r * 0.76f, ivory);

        using (var petal = Ink.Fill(main))
        {
            const int petals = 8;
            for (var i = 0; i < petals; i++)
            {
                var a = i * MathF.Tau / petals;
                // Petals span 0.34r to 0.66r, clear of the jewel at 0.26r and the rim at 0.76r.
                canvas.DrawCircle(c.X + MathF.Cos(a) * r * 0.5f, c.Y + MathF.Sin(a) * r * 0.5f, r * 0.16f, petal);
            }
        }

        using (var jewel = Ink.Radial(new SKPoint(c.X - r * 0.08f, c.Y - r * 0.08f), r * 0.3f, Lighten(centre), centre))
            canvas.DrawCircle(c, r * 0.26f, jewel);
        using (var sparkle = Ink.Fill(Palette.IvoryLight))
            canvas.DrawCircle(c, r * 0.08f, sparkle);
        using (var edge = Ink.Stroke(dark.WithAlpha(0xC0), Math.Max(1f, r * 0.06f)))
            canvas.DrawCircle(c, r, edge);
    }

    /// <summary>The single circle: a large coin framed by a ring of green petals.</summary>
    public static void PaintGrand(SKCanvas canvas, SKPoint c, float r)
    {
        using (var leaf = Ink.Fill(Palette.InkGreen))
        {
            const int leaves = 16;
            for (var i = 0; i < leaves; i++)
            {
                var a = i * MathF.Tau / leaves;
                canvas.Save();
                canvas.Translate(c.X + MathF.Cos(a) * r * 0.9f, c.Y + MathF.Sin(a) * r * 0.9f);
                // Turns each oval's long axis outwards, so the leaves radiate.
                canvas.RotateRadians(a);
                canvas.DrawOval(0, 0, r * 0.12f, r * 0.07f, leaf);
                canvas.Restore();
            }
        }

        Paint(canvas, c, r * 0.8f, SuitColour.Red);
        using var ring = Ink.Stroke(Palette.InkBlue, 2f);
        // With r = 50 this ring lies at 27.5, in the ivory between the coin's petals (to 26.4) and
        // its rim (from 30.4).
        canvas.DrawCircle(c, r * 0.55f, ring);
    }

    /// <summary>
    /// Clamped before the cast, because 200 + 70 would otherwise wrap to 14. The result is opaque.
    /// </summary>
    private static SKColor Lighten(SKColor c) =>
        new((byte)Math.Min(255, c.Red + 70), (byte)Math.Min(255, c.Green + 70), (byte)Math.Min(255, c.Blue + 70));
}
