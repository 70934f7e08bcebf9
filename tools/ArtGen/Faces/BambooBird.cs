/*
 * Draws the bird in fixed face coordinates, back to front. Paint runs tail, perch, body and head
 * in that order, and each step hides the loose ends of the ones before it. The steps share no
 * state except the canvas, so their coordinates must be kept in agreement by hand.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The one of bamboo: a peacock-tailed bird perched on a cane.</summary>
public sealed class BambooBird
{
    public void Paint(SKCanvas canvas)
    {
        PaintTail(canvas);
        PaintPerch(canvas);
        PaintBody(canvas);
        PaintHead(canvas);
    }

    private static void PaintTail(SKCanvas canvas)
    {
        // The feathers fan out from here; the point lies inside the body outline, which later
        // covers the joined quills.
        var root = new SKPoint(62, 80);
        var feathers = new (float Angle, SKColor Colour)[]
        {
            (28, Palette.InkBlue), (44, Palette.InkGreen), (60, Palette.InkRed), (76, Palette.InkGreen), (92, Palette.InkBlue),
        };
        foreach (var (angle, colour) in feathers)
        {
            canvas.Save();
            canvas.Translate(root);
            // The feather is modelled pointing down (+y), so subtracting 90 makes Angle count
            // clockwise from the right. Angle 28 turns it by -62 degrees and puts the tip near
            // (108, 104); 92 is almost straight down.
            canvas.RotateDegrees(angle - 90);
            using var path = new SKPath();
            path.MoveTo(0, 0);
            path.CubicTo(-6, 18, -9, 38, 0, 52);
            path.CubicTo(9, 38, 6, 18, 0, 0);
            using (var vane = Ink.Fill(colour))
                canvas.DrawPath(path, vane);
            using (var quill = Ink.Stroke(Palette.IvoryLight.WithAlpha(0xA0), 1f))
                canvas.DrawLine(0, 4, 0, 46, quill);
            using (var eye = Ink.Fill(Palette.Gold))
                canvas.DrawCircle(0, 46, 4.5f, eye);
            using (var pupil = Ink.Fill(Palette.InkNavy))
                canvas.DrawCircle(0, 46, 2f, pupil);
            // Undoes the move and turn, or the next feather would start from this one's tilted
            // axes.
            canvas.Restore();
        }
    }

    private static void PaintPerch(SKCanvas canvas)
    {
        using var cane = Ink.Stroke(Palette.LeafGreenDark, 6f);
        // The cane slopes, so feet and knots follow it: at x = 40 its centre is y = 110.4 and at x
        // = 52 it is 108.3, which is where the legs end.
        canvas.DrawLine(8, 116, 100, 100, cane);
        using var knot = Ink.Stroke(Palette.IvoryLight, 1.5f);
        canvas.DrawLine(40, 107, 41, 114, knot);
        canvas.DrawLine(74, 101, 75, 108, knot);
        using var leg = Ink.Stroke(Palette.MapleOrange, 2.5f);
        canvas.DrawLine(44, 88, 40, 110, leg);
        canvas.DrawLine(52, 88, 52, 108, leg);
    }

    private static void PaintBody(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.MoveTo(30, 58);
        body.CubicTo(26, 80, 44, 96, 62, 88);
        body.CubicTo(74, 82, 72, 68, 66, 62);
        body.CubicTo(56, 54, 40, 50, 30, 58);
        body.Close();
        // Bounds includes the curves' control points, so the gradient box (x 26 to 74, y 50 to 96)
        // is larger than the visible body.
        using (var fill = Ink.Diagonal(body.Bounds, Palette.JadeLight, Palette.InkGreenDark))
            canvas.DrawPath(body, fill);

        using var wing = new SKPath();
        wing.MoveTo(42, 64);
        wing.CubicTo(52, 58, 66, 62, 70, 72);
        wing.CubicTo(62, 80, 50, 80, 42, 64);
        wing.Close();
        using (var fill = Ink.Fill(Palette.InkBlue))
            canvas.DrawPath(wing, fill);
        using (var lines = Ink.Stroke(Palette.IvoryLight.WithAlpha(0x90), 1.2f))
        {
            canvas.DrawLine(50, 66, 62, 72, lines);
            canvas.DrawLine(48, 70, 60, 76, lines);
        }

        // The outline comes after the wing so that it stays unbroken where the two meet.
        using var edge = Ink.Stroke(Palette.InkGreenDark, 1.2f);
        canvas.DrawPath(body, edge);
    }

    private static void PaintHead(SKCanvas canvas)
    {
        // Only the neck's start and the skull follow this point; crest, beak and eye have their
        // own numbers and must be moved with it.
        var head = new SKPoint(32, 46);
        using (var crest = Ink.Stroke(Palette.InkRed, 2.5f))
        {
            canvas.DrawLine(32, 34, 28, 22, crest);
            canvas.DrawLine(34, 34, 36, 20, crest);
            canvas.DrawLine(36, 36, 44, 24, crest);
        }

        using (var dots = Ink.Fill(Palette.InkRed))
        {
            canvas.DrawCircle(28, 22, 2.5f, dots);
            canvas.DrawCircle(36, 20, 2.5f, dots);
            canvas.DrawCircle(44, 24, 2.5f, dots);
        }

        // Painted over the body but under the skull, which hides its upper end.
        using (var neck = Ink.Stroke(Palette.InkGreen, 10f))
            canvas.DrawLine(head.X + 2, head.Y + 4, 36, 62, neck);
        using (var fill = Ink.Radial(new SKPoint(head.X + 3, head.Y - 3), 14, Palette.JadeLight, Palette.InkGreen))
            canvas.DrawCircle(head, 12, fill);

        using var beak = new SKPath();
        // Both base corners lie just inside the skull's radius of 12, so no gap opens between beak
        // and head.
        beak.MoveTo(21, 43);
        beak.LineTo(10, 49);
        beak.LineTo(22, 51);
        beak.Close();
        using (var fill = Ink.Fill(Palette.MapleOrange))
            canvas.DrawPath(beak, fill);

        using (var white = Ink.Fill(Palette.IvoryLight))
            canvas.DrawCircle(28, 44, 3.6f, white);
        using (var pupil = Ink.Fill(Palette.InkBlack))
            canvas.DrawCircle(27.5f, 44, 2f, pupil);
    }
}
