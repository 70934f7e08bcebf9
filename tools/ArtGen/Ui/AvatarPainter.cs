/*
 * Paints two 128-pixel images meant to be stacked: a figure on a disc, and a ring with a clear
 * middle. Both keep the writer's default centre pivot, so they line up at one position. The disc's
 * radius of 58 passes the ring's inner edge at 54.5, which leaves no gap between them.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>The player's picture in the account menus: a placeholder until an avatar arrives, and the ring around it.</summary>
public static class AvatarPainter
{
    private const int Size = 128;

    public static void PaintAll(SpriteWriter writer)
    {
        writer.Add("avatar_placeholder", "ui", Size, Size, PaintPlaceholder);
        writer.Add("avatar_frame", "ui", Size, Size, PaintFrame);
    }

    private static void PaintPlaceholder(SKCanvas canvas)
    {
        var c = new SKPoint(Size / 2f, Size / 2f);
        using (var disc = Ink.Radial(new SKPoint(c.X - 16, c.Y - 20), 90, Palette.JadeLight, Palette.JadeDark))
            canvas.DrawCircle(c, 58, disc);

        canvas.Save();
        // The shoulders' oval runs from y 78 to 146, past both the disc and the image, so the clip
        // cuts it to the disc's curve.
        using var clip = new SKPath();
        clip.AddCircle(c.X, c.Y, 58);
        canvas.ClipPath(clip, antialias: true);
        using var person = Ink.Vertical(SKRect.Create(20, 28, 88, 100), Palette.Cream, Palette.ParchmentShade);
        canvas.DrawCircle(c.X, 50, 22, person);
        canvas.DrawOval(c.X, 112, 44, 34, person);
        canvas.Restore();
    }

    private static void PaintFrame(SKCanvas canvas)
    {
        var c = new SKPoint(Size / 2f, Size / 2f);
        // The sweep starts and ends on the same gold to hide the seam. Radius 59 and width 9 put
        // the edges at 54.5 and 63.5, where the two dark lines go.
        using (var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 9,
            Shader = SKShader.CreateSweepGradient(c, [Palette.Gold, new SKColor(0xFF, 0xF0, 0xB0), Palette.GoldDark, Palette.Gold]),
        })
        {
            canvas.DrawCircle(c, 59, ring);
        }

        using var edge = Ink.Stroke(Palette.WoodDark, 1.5f);
        canvas.DrawCircle(c, 63.5f, edge);
        canvas.DrawCircle(c, 54.5f, edge);
    }
}
