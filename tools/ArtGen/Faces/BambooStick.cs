/*
 * Paints one bamboo stick in layers: shaded cane, knots, highlight, rim. Paint moves the origin to
 * the stick's centre and turns the canvas, so everything after that is measured from the middle
 * and tilts as one. The canvas state is restored at the end.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>One stick of the bamboo suit: a rounded cane with three knots and a highlight down its length.</summary>
public sealed class BambooStick
{
    private const float Width = 13f;

    public void Paint(SKCanvas canvas, SKPoint centre, float height, float angleDegrees, SuitColour colour)
    {
        // Chosen before Save, so an unknown colour throws without leaving a saved state on the
        // canvas.
        var (main, dark) = colour switch
        {
            SuitColour.Green => (Palette.InkGreen, Palette.InkGreenDark),
            SuitColour.Red => (Palette.InkRed, Palette.InkRedDark),
            SuitColour.Blue => (Palette.InkBlue, Palette.InkBlueDark),
            _ => throw new ArgumentOutOfRangeException(nameof(colour)),
        };

        canvas.Save();
        canvas.Translate(centre);
        canvas.RotateDegrees(angleDegrees);

        var cane = SKRect.Create(-Width / 2, -height / 2, Width, height);
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(cane.Left, 0), new SKPoint(cane.Right, 0),
                [dark, main, main, dark], [0f, 0.35f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRoundRect(cane, Width / 2, Width / 3, body);
        }

        // Knots at both ends and in the middle: a pale band with a dark seam.
        using var knot = Ink.Fill(new SKColor(0xF6, 0xEC, 0xD4, 0xE0));
        using var seam = Ink.Stroke(dark, 1.4f);
        // The end knots sit 3.5 inside the tips: a height of 50 gives -21.5, 0 and 21.5.
        foreach (var y in new[] { -height / 2 + 3.5f, 0f, height / 2 - 3.5f })
        {
            canvas.DrawRoundRect(SKRect.Create(-Width / 2 - 1f, y - 2f, Width + 2f, 4f), 2f, 2f, knot);
            canvas.DrawLine(-Width / 2, y, Width / 2, y, seam);
        }

        using (var shine = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x70), 1.6f))
        {
            // Split to leave the middle knot clear. At height 50 the pieces run -18 to -3 and 3 to
            // 18; the height must exceed 20 for them to have any length.
            canvas.DrawLine(-Width / 2 + 3.5f, -height / 2 + 7f, -Width / 2 + 3.5f, -3f, shine);
            canvas.DrawLine(-Width / 2 + 3.5f, 3f, -Width / 2 + 3.5f, height / 2 - 7f, shine);
        }

        using (var rim = Ink.Stroke(dark, 1.2f))
            canvas.DrawRoundRect(cane, Width / 2, Width / 3, rim);
        canvas.Restore();
    }
}
