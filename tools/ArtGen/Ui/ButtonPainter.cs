/*
 * Paints the button and tab images, each layered from a dark base to highlights and a rim.
 * PaintAll ties every size to a matching paint method and slice border, since the painters use
 * fixed coordinates that hold for one image size only. The three pill buttons share a painter and
 * differ only in colours, and one flag selects the look of a tab. Round ends and corners are kept
 * near the sides so that slicing stretches only straight parts.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>Buttons (three colours, nine-sliced, plus a round one for icons) and the two tab states.</summary>
public static class ButtonPainter
{
    private const string Kind = "ui";

    public static void PaintAll(SpriteWriter writer)
    {
        // One border serves all three pills because their shape is the same. A larger corner
        // radius in PaintPill would need a larger border here.
        var border = new SliceBorder(30, 28, 30, 30);
        writer.Add("button_primary", Kind, 160, 72, c => PaintPill(c, Palette.LacquerLight, Palette.Lacquer, Palette.LacquerDark), border: border);
        writer.Add("button_secondary", Kind, 160, 72, c => PaintPill(c, Palette.JadeLight, Palette.Jade, Palette.JadeDark), border: border);
        writer.Add("button_neutral", Kind, 160, 72, c => PaintPill(c, Palette.IvoryLight, Palette.IvoryShade, Palette.IvorySideDark), border: border);
        // The pivot sits at the face's centre, y 52, instead of the image's middle at 54, so an
        // icon placed at the button's position is centred on the face and not on face and lip
        // together.
        writer.Add("button_round", Kind, 104, 108, PaintRound, pivotY: 52f / 108f);
        writer.Add("tab_active", Kind, 160, 64, c => PaintTab(c, active: true), border: new SliceBorder(28, 28, 28, 8));
        writer.Add("tab_inactive", Kind, 160, 64, c => PaintTab(c, active: false), border: new SliceBorder(28, 28, 28, 8));
    }

    // A raised pill: a darker lip below the face gives the press something to sink into.
    private static void PaintPill(SKCanvas canvas, SKColor light, SKColor main, SKColor dark)
    {
        // Corners of radius 20 keep clear of the 28-pixel slice border, so the pill can grow taller.
        var lip = SKRect.Create(2, 8, 156, 62);
        using (var lipFill = Ink.Fill(dark))
            canvas.DrawRoundRect(lip, 20, 20, lipFill);

        // Covers y 2 to 62, while the lip goes down to 70, so 8 pixels of the dark colour stay
        // visible below.
        var face = SKRect.Create(2, 2, 156, 60);
        using (var fill = Ink.Vertical(face, light, main))
            canvas.DrawRoundRect(face, 20, 20, fill);
        // Fades to zero alpha at y 29, where the shape also ends, so the shine has no visible
        // lower edge.
        using (var shine = Ink.Vertical(SKRect.Create(10, 5, 140, 24), new SKColor(0xFF, 0xFF, 0xFF, 0x70), new SKColor(0xFF, 0xFF, 0xFF, 0x00)))
            canvas.DrawRoundRect(SKRect.Create(12, 5, 136, 24), 12, 12, shine);
        // Inset by 4 from the face with the radius cut from 20 to 16, which keeps the line
        // parallel round the corners.
        using (var gold = Ink.Stroke(Palette.Gold.WithAlpha(0xB0), 2f))
            canvas.DrawRoundRect(SKRect.Create(6, 6, 148, 52), 16, 16, gold);
        using var rim = Ink.Stroke(Palette.WoodDark.WithAlpha(0xC0), 2f);
        canvas.DrawRoundRect(SKRect.Create(2, 2, 156, 66), 20, 20, rim);
    }

    private static void PaintRound(SKCanvas canvas)
    {
        var c = new SKPoint(52, 52);
        using (var lip = Ink.Fill(Palette.LacquerDark))
            canvas.DrawCircle(c.X, c.Y + 5, 48, lip);
        // The gradient's centre is up and to the left of the disc's own centre at (52, 52), which
        // makes the light seem to come from there.
        using (var fill = Ink.Radial(new SKPoint(40, 36), 64, Palette.LacquerLight, Palette.Lacquer))
            canvas.DrawCircle(c, 48, fill);
        using (var gold = Ink.Stroke(Palette.Gold, 2.5f))
            canvas.DrawCircle(c, 42, gold);
        using (var shine = Ink.Vertical(SKRect.Create(20, 8, 64, 36), new SKColor(0xFF, 0xFF, 0xFF, 0x60), new SKColor(0xFF, 0xFF, 0xFF, 0x00)))
            canvas.DrawOval(52, 26, 30, 16, shine);
        using var rim = Ink.Stroke(Palette.WoodDark.WithAlpha(0xC0), 2f);
        canvas.DrawCircle(c.X, c.Y + 2, 49, rim);
    }

    private static void PaintTab(SKCanvas canvas, bool active)
    {
        var (light, main, edge) = active
            ? (Palette.Parchment, Palette.Parchment, Palette.Lacquer)
            : (Palette.ParchmentShade, Palette.IvorySide, Palette.SlateDark);
        using var shape = new SKPath();
        // The shape goes down to y 82 but the image stops at 64, so its bottom rim falls outside
        // and the tab stays open at the foot.
        shape.AddRoundRect(new SKRoundRect(SKRect.Create(2, 2, 156, 80), 22, 22));
        canvas.Save();
        canvas.ClipRect(SKRect.Create(0, 0, 160, 64));
        using (var fill = Ink.Vertical(SKRect.Create(0, 0, 160, 64), light, main))
            canvas.DrawPath(shape, fill);
        using (var rim = Ink.Stroke(edge, active ? 3f : 2f))
            canvas.DrawPath(shape, rim);
        if (active)
        {
            using var ribbon = Ink.Fill(Palette.Lacquer);
            // The round ends lie within 25 pixels of the sides, inside the 28-pixel margin, so
            // widening the tab stretches only the straight part.
            canvas.DrawRoundRect(SKRect.Create(22, 6, 116, 5), 2.5f, 2.5f, ribbon);
        }

        canvas.Restore();
    }
}
