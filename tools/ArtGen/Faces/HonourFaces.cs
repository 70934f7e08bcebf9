/*
 * Paints the faces of the wind and dragon tiles onto a canvas the caller supplies, choosing the
 * picture by a lower-case name. The winds and two of the dragons are single characters set with
 * the brush font around one shared middle point, while the white dragon is built from shapes
 * alone. A name outside the known ones throws before anything is drawn.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The winds and dragons: brush characters, with a Latin letter on the winds for every reader.</summary>
public sealed class HonourFaces(Fonts fonts)
{
    private static readonly SKPoint Middle = new(56, 78);

    public void PaintWind(SKCanvas canvas, string wind)
    {
        var (character, letter) = wind switch
        {
            "east" => ("東", "E"),
            "south" => ("南", "S"),
            "west" => ("西", "W"),
            "north" => ("北", "N"),
            _ => throw new ArgumentOutOfRangeException(nameof(wind), wind, "Unknown wind."),
        };

        Ink.BrushText(canvas, character, fonts.Brush, 86f, Middle, Palette.InkNavy, 3f);
        // The wide light stroke goes down first and the red fill then covers its inner half,
        // leaving about 2 of its 4 units visible as an outline. In the other order the stroke
        // would eat into the letter.
        using var halo = Ink.Stroke(Palette.IvoryLight, 4f);
        var corner = new SKPoint(15, 17);
        Ink.CentredText(canvas, letter, fonts.SerifBold, 26f, corner, halo);
        using var fill = Ink.Fill(Palette.InkRed);
        Ink.CentredText(canvas, letter, fonts.SerifBold, 26f, corner, fill);
    }

    public void PaintDragon(SKCanvas canvas, string dragon)
    {
        switch (dragon)
        {
            case "red":
                Ink.BrushText(canvas, "中", fonts.Brush, 100f, Middle, Palette.InkRed, 3.5f);
                break;
            case "green":
                Ink.BrushText(canvas, "發", fonts.Brush, 92f, Middle, Palette.InkGreen, 3f);
                break;
            case "white":
                PaintWhiteDragon(canvas);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(dragon), dragon, "Unknown dragon.");
        }
    }

    // The white dragon is traditionally an empty blue frame; corner squares keep it from looking like a blank tile.
    private static void PaintWhiteDragon(SKCanvas canvas)
    {
        var outer = SKRect.Create(14, 16, 80, 108);
        var inner = SKRect.Create(24, 26, 60, 88);
        using (var thick = Ink.Stroke(Palette.InkBlue, 6f))
            canvas.DrawRoundRect(outer, 6, 6, thick);
        using (var thin = Ink.Stroke(Palette.InkBlue, 2.5f))
            canvas.DrawRoundRect(inner, 3, 3, thin);

        using var corner = Ink.Fill(Palette.InkBlue);
        // Each 12 by 12 square is centred on a corner of the outer frame and turned into a
        // diamond, whose points reach about 8.5 units from that corner.
        foreach (var (x, y) in new[] { (outer.Left, outer.Top), (outer.Right, outer.Top), (outer.Left, outer.Bottom), (outer.Right, outer.Bottom) })
        {
            // Moves and turns add up on the canvas, so without Save and Restore the second square
            // would be placed along the first one's turned axes.
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(45);
            canvas.DrawRect(-6, -6, 12, 12, corner);
            canvas.Restore();
        }
    }
}
