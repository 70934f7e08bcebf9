/*
 * Draws four season pictures from vector shapes at fixed coordinates, with no state kept between
 * them. Each method paints from back to front, so the order of its calls decides what covers what.
 * Summer and winter draw a petal or an arm along the x axis and turn the canvas for each copy,
 * while autumn works out its points with sine and cosine. The y axis points down, so an angle of
 * -90 is straight up and growing angles turn clockwise.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using static Tessarin.Pagodix.Tools.ArtGen.Faces.Botanicals;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The season drawings: a sprouting shoot, a lotus, a maple leaf and a snowflake.</summary>
public sealed class SeasonDrawings
{
    public void PaintSpring(SKCanvas canvas)
    {
        using (var mound = Ink.Vertical(SKRect.Create(14, 112, 80, 24), Palette.BarkBrown.WithAlpha(0xC0), Palette.BarkBrown))
            canvas.DrawOval(54, 124, 40, 10, mound);
        // The stem follows the mound so that its foot at y 122 shows in front of the earth, and it
        // precedes the leaves so that they cover the places where they join it.
        Branch(canvas, new SKPoint(54, 122), new SKPoint(50, 96), new SKPoint(58, 74), new SKPoint(54, 46), 4f, 2.5f, Palette.LeafGreenDark);
        var fresh = new SKColor(0x9C, 0xD8, 0x4C);
        Leaf(canvas, new SKPoint(54, 96), new SKPoint(16, 78), 12, fresh, Palette.LeafGreen, -8);
        Leaf(canvas, new SKPoint(54, 88), new SKPoint(94, 70), 12, fresh, Palette.LeafGreen, 8);
        Leaf(canvas, new SKPoint(55, 62), new SKPoint(30, 44), 8, fresh, Palette.LeafGreen, -4);
        Leaf(canvas, new SKPoint(55, 58), new SKPoint(80, 42), 8, fresh, Palette.LeafGreen, 4);
        // The gradient's centre lies 2 units up and left of the oval's, which puts the highlight
        // off-centre and makes the bud look round. The bud spans y 30 to 50 and so hides the
        // stem's end at 46; the sepal then covers the bud's lower edge.
        using var bud = Ink.Radial(new SKPoint(52, 38), 10, Palette.IvoryLight, Palette.BlossomPink);
        canvas.DrawOval(54, 40, 7, 10, bud);
        using var sepal = Ink.Fill(Palette.LeafGreen);
        canvas.DrawOval(54, 48, 6, 3, sepal);
    }

    public void PaintSummer(SKCanvas canvas)
    {
        using (var water = Ink.Stroke(Palette.WaterTeal.WithAlpha(0xC0), 2.5f))
        {
            for (var row = 0; row < 3; row++)
            {
                using var wave = new SKPath();
                var y = 116f + row * 8;
                wave.MoveTo(10, y);
                // The first curve runs from x 10 to 18; each later one starts where the last ended
                // and is 16 wide, such as 18 to 34. The sixth pass, at x 90, ends the wave at 98.
                for (var x = 10f; x < 98f; x += 16f)
                    wave.QuadTo(x + 4, y - 4, x + 8, y);
                canvas.DrawPath(wave, water);
            }
        }

        using (var pad = Ink.Vertical(SKRect.Create(12, 92, 84, 24), Palette.LeafGreen, Palette.LeafGreenDark))
            canvas.DrawOval(54, 104, 42, 11, pad);

        var c = new SKPoint(54, 80);
        // The outer petals come first and the upright one last, so each pair overlaps the one
        // outside it and the middle petal lies in front.
        foreach (var (angle, length, width) in new[] { (-150f, 34f, 11f), (-30f, 34f, 11f), (-120f, 40f, 12f), (-60f, 40f, 12f), (-90f, 46f, 13f) })
        {
            canvas.Save();
            canvas.Translate(c);
            canvas.RotateDegrees(angle);
            using var petal = new SKPath();
            petal.MoveTo(0, 0);
            // A quadratic curve reaches only half of its control point's offset, so a width of 13
            // gives a petal about 13 units across in all, not 26.
            petal.QuadTo(length * 0.5f, -width, length, 0);
            petal.QuadTo(length * 0.5f, width, 0, 0);
            petal.Close();
            // The gradient is set in the turned axes, so it runs from the light base to the dark
            // tip of each petal whatever its angle.
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(length, 0),
                    [Palette.IvoryLight, Palette.BlossomPink, Palette.BlossomPinkDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(petal, fill);
            using var edge = Ink.Stroke(Palette.BlossomPinkDark.WithAlpha(0xA0), 1f);
            canvas.DrawPath(petal, edge);
            canvas.Restore();
        }

        // Painted last to cover the point at (54, 80) where all the petals meet.
        using var seedPod = Ink.Fill(Palette.Gold);
        canvas.DrawOval(54, 78, 8, 4, seedPod);
    }

    public void PaintAutumn(SKCanvas canvas)
    {
        var c = new SKPoint(54, 70);
        using var leaf = new SKPath();
        // Five lobes of a maple leaf, each a pointed spike, joined near the centre.
        var lobes = new (float Angle, float Length)[] { (-90, 46), (-38, 40), (-142, 40), (12, 30), (168, 30) };
        leaf.MoveTo(c.X, c.Y + 12);
        // The outline must visit the lobes in order around the centre or it would cross itself.
        // The sort keys are 78 for 168 degrees, 128 for -142, 180 for -90, 232 for -38 and 282 for
        // 12, so the path goes clockwise from the lower left over the top to the lower right.
        foreach (var (angle, length) in lobes.OrderBy(l => NormalisedAngle(l.Angle)))
        {
            var a = angle * MathF.PI / 180f;
            var tip = new SKPoint(c.X + MathF.Cos(a) * length, c.Y + MathF.Sin(a) * length);
            // The shoulders of a lobe sit 0.42 radians, about 24 degrees, to either side of its
            // axis at 45% of its length. For the top lobe of 46 the tip is at (54, 24) and the
            // shoulders are near (45.6, 51) and (62.4, 51).
            var left = new SKPoint(c.X + MathF.Cos(a - 0.42f) * length * 0.45f, c.Y + MathF.Sin(a - 0.42f) * length * 0.45f);
            var right = new SKPoint(c.X + MathF.Cos(a + 0.42f) * length * 0.45f, c.Y + MathF.Sin(a + 0.42f) * length * 0.45f);
            leaf.LineTo(left);
            leaf.LineTo(tip);
            leaf.LineTo(right);
        }

        leaf.Close();
        using (var fill = Ink.Radial(new SKPoint(c.X, c.Y - 6), 50, Palette.MapleOrange, Palette.MapleRed))
            canvas.DrawPath(leaf, fill);
        using (var edge = Ink.Stroke(new SKColor(0x8A, 0x24, 0x10), 1.4f))
            canvas.DrawPath(leaf, edge);

        using var vein = Ink.Stroke(new SKColor(0x8A, 0x24, 0x10, 0xC0), 1.4f);
        foreach (var (angle, length) in lobes)
        {
            var a = angle * MathF.PI / 180f;
            // Stopping at 80% of the length keeps a vein inside its spike: the top one ends near y
            // 33, short of the tip at 24.
            canvas.DrawLine(c.X, c.Y + 4, c.X + MathF.Cos(a) * length * 0.8f, c.Y + MathF.Sin(a) * length * 0.8f, vein);
        }

        Branch(canvas, new SKPoint(c.X, c.Y + 4), new SKPoint(c.X + 2, c.Y + 30), new SKPoint(c.X + 10, c.Y + 46), new SKPoint(c.X + 18, c.Y + 60), 3.5f, 2f, Palette.BarkBrown);
    }

    public void PaintWinter(SKCanvas canvas)
    {
        var c = new SKPoint(54, 74);
        using var arm = Ink.Stroke(Palette.SnowBlue, 5f);
        using var twig = Ink.Stroke(Palette.SnowBlue, 3.5f);
        using var frost = Ink.Stroke(Palette.SnowBlueLight, 1.6f);
        for (var i = 0; i < 6; i++)
        {
            canvas.Save();
            canvas.Translate(c);
            // The six arms point to -90, -30, 30, 90, 150 and 210 degrees, beginning with the
            // upright one.
            canvas.RotateDegrees(i * 60 - 90);
            canvas.DrawLine(0, 0, 44, 0, arm);
            foreach (var (at, length) in new[] { (18f, 13f), (31f, 10f) })
            {
                // Twigs lean outwards, as they go 0.7 along the arm for each unit sideways: the
                // one at 18 ends near (27, 13), mirrored by its partner.
                canvas.DrawLine(at, 0, at + length * 0.7f, -length, twig);
                canvas.DrawLine(at, 0, at + length * 0.7f, length, twig);
            }

            canvas.DrawLine(6, 0, 40, 0, frost);
            using var tip = Ink.Fill(Palette.SnowBlue);
            canvas.DrawCircle(45, 0, 4, tip);
            canvas.Restore();
        }

        // The hub waits until all arms are done, since it hides their crossing at the centre.
        using var hub = Ink.Fill(Palette.SnowBlueLight);
        using var hubPath = Ink.Star(c, 11, 7, 6);
        canvas.DrawPath(hubPath, hub);
        using var hubEdge = Ink.Stroke(Palette.SnowBlue, 2f);
        canvas.DrawPath(hubPath, hubEdge);
    }

    // Going round from the stem at the bottom, through the left, the top and the right.
    private static float NormalisedAngle(float degrees) => (degrees - 90f + 720f) % 360f;
}
