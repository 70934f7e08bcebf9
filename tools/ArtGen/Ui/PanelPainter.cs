/*
 * Registers five sprites of fixed size, each painted by its own method with coordinates that only
 * suit that size. Four carry a slice border, the band that keeps its shape while the middle
 * stretches, so rounded corners and ornaments have to lie inside it. The overlay has no border and
 * scales as a whole. When a size, radius or ornament changes, check the border given in PaintAll
 * along with it.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>Popup panels, their title banner, the puzzle card and the dimming overlay; all nine-sliced.</summary>
public static class PanelPainter
{
    private const string Kind = "ui";

    public static void PaintAll(SpriteWriter writer)
    {
        // The frame's corner curve ends at 28 (2 + 26) and the knots at about 17, both inside the
        // 52-pixel border. That leaves a 56-pixel middle to stretch.
        writer.Add("panel", Kind, 160, 160, PaintPanel, border: SliceBorder.Uniform(52));
        // The band's curves end 20 pixels in from the sides and 24 from the top and bottom, just
        // within 40 and 26.
        writer.Add("panel_header", Kind, 200, 72, PaintHeader, border: new SliceBorder(40, 26, 40, 26));
        writer.Add("card", Kind, 128, 128, PaintCard, border: SliceBorder.Uniform(36));
        // The plate's corners end at 20 (2 + 18), inside the border of 24; a larger radius than 22
        // would put part of the curve in the stretched middle.
        writer.Add("hud_plate", Kind, 96, 64, PaintHudPlate, border: new SliceBorder(24, 24, 24, 24));
        // The gradient changes across the whole picture, so no strip of it could stretch on its
        // own without showing.
        writer.Add("overlay_dim", Kind, 128, 128, PaintOverlay, border: SliceBorder.None);
    }

    // Parchment inside a red lacquer frame with a gold line and corner knots.
    private static void PaintPanel(SKCanvas canvas)
    {
        // The 2-pixel margin leaves room for the rim, whose outer half lies outside this
        // rectangle.
        var outer = SKRect.Create(2, 2, 156, 156);
        using (var frame = Ink.Vertical(outer, Palette.LacquerLight, Palette.LacquerDark))
            canvas.DrawRoundRect(outer, 26, 26, frame);
        using (var rim = Ink.Stroke(Palette.WoodDark, 2f))
            canvas.DrawRoundRect(outer, 26, 26, rim);

        var gold = SKRect.Create(10, 10, 140, 140);
        using (var line = Ink.Stroke(Palette.Gold, 2.5f))
            canvas.DrawRoundRect(gold, 19, 19, line);

        // Radii shrink with each step inwards (26, 19, 14) so that the nested corners run roughly
        // parallel.
        var paper = SKRect.Create(16, 16, 128, 128);
        using (var fill = Ink.Vertical(paper, Palette.Parchment, Palette.ParchmentShade))
            canvas.DrawRoundRect(paper, 14, 14, fill);
        using (var inset = Ink.Stroke(new SKColor(0x8A, 0x5A, 0x30, 0x60), 1.5f))
            canvas.DrawRoundRect(paper, 14, 14, inset);

        using var knot = Ink.Fill(Palette.Gold);
        using var knotEdge = Ink.Stroke(Palette.GoldDark, 1.2f);
        // These are the corners of the gold line's rectangle, 10 and 10 + 140, so they have to
        // move with it. They are drawn last to lie over frame and line.
        foreach (var (x, y) in new[] { (10f, 10f), (150f, 10f), (10f, 150f), (150f, 150f) })
        {
            using var diamond = Ink.Star(new SKPoint(x, y), 7, 3, 4, 0);
            canvas.DrawPath(diamond, knot);
            canvas.DrawPath(diamond, knotEdge);
        }
    }

    private static void PaintHeader(SKCanvas canvas)
    {
        var band = SKRect.Create(4, 8, 192, 56);
        using (var fill = Ink.Vertical(band, Palette.LacquerLight, Palette.Lacquer))
            canvas.DrawRoundRect(band, 16, 16, fill);
        // The white fades to nothing at y 33, above the band's middle at 36, so the highlight ends
        // without a visible lower edge.
        using (var shine = Ink.Vertical(SKRect.Create(10, 11, 180, 22), new SKColor(0xFF, 0xFF, 0xFF, 0x50), new SKColor(0xFF, 0xFF, 0xFF, 0x00)))
            canvas.DrawRoundRect(SKRect.Create(12, 11, 176, 22), 11, 11, shine);
        using (var gold = Ink.Stroke(Palette.Gold, 2.5f))
            canvas.DrawRoundRect(SKRect.Create(9, 13, 182, 46), 12, 12, gold);
        using var rim = Ink.Stroke(Palette.LacquerDark, 2f);
        canvas.DrawRoundRect(band, 16, 16, rim);
    }

    private static void PaintCard(SKCanvas canvas)
    {
        var outer = SKRect.Create(2, 2, 124, 124);
        using (var wood = Ink.Vertical(outer, Palette.Wood, Palette.WoodDark))
            canvas.DrawRoundRect(outer, 20, 20, wood);
        var inner = SKRect.Create(9, 9, 110, 110);
        using (var ivory = Ink.Diagonal(inner, Palette.IvoryLight, Palette.IvoryShade))
            canvas.DrawRoundRect(inner, 14, 14, ivory);
        // This line covers 4.5 to 6.5 pixels from the edge, which keeps it on the wood strip
        // between the card's edge at 2 and the ivory at 9.
        using (var gold = Ink.Stroke(Palette.Gold.WithAlpha(0xC0), 2f))
            canvas.DrawRoundRect(SKRect.Create(5.5f, 5.5f, 117, 117), 17, 17, gold);
    }

    // The HUD's counters sit on dark lacquer that lets the table show through a little.
    private static void PaintHudPlate(SKCanvas canvas)
    {
        var plate = SKRect.Create(2, 2, 92, 60);
        // The alpha rises from 0xD8 (about 85 percent) at the top to 0xE8 (about 91 percent) at
        // the bottom.
        using (var fill = Ink.Vertical(plate, new SKColor(0x3A, 0x1C, 0x14, 0xD8), new SKColor(0x1E, 0x0E, 0x0A, 0xE8)))
            canvas.DrawRoundRect(plate, 18, 18, fill);
        using (var gold = Ink.Stroke(Palette.Gold.WithAlpha(0xC0), 2f))
            canvas.DrawRoundRect(SKRect.Create(5, 5, 86, 54), 15, 15, gold);
        using var rim = Ink.Stroke(new SKColor(0x10, 0x06, 0x04, 0xE0), 1.5f);
        canvas.DrawRoundRect(plate, 18, 18, rim);
    }

    // Darker towards the edges so popups read as lit from the middle; its colour's alpha sets the strength.
    private static void PaintOverlay(SKCanvas canvas)
    {
        // A corner lies about 90.5 pixels from the centre, so a radius of 92 spreads the gradient
        // over the full square. Both colours are opaque, so the table only shows through if the
        // sprite is drawn with a lower alpha.
        using var vignette = Ink.Radial(new SKPoint(64, 64), 92, new SKColor(0x2A, 0x1A, 0x10), new SKColor(0x06, 0x03, 0x02));
        canvas.DrawRect(0, 0, 128, 128, vignette);
    }
}
