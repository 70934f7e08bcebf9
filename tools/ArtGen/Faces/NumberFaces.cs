/*
 * Paints the number tiles from a rank n, with one method per suit. Wan faces are text: a numeral
 * above a fixed character, with the rank repeated as a corner digit. Circles and bamboo ask a
 * layout for positions, sizes and colours and paint one shape per entry, but rank 1 skips the
 * layout and gets a picture of its own.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The three number suits: wan characters, circles and bamboo sticks, one to nine.</summary>
public sealed class NumberFaces(Fonts fonts)
{
    private static readonly string[] ChineseNumerals = ["一", "二", "三", "四", "五", "六", "七", "八", "九"];

    private readonly BambooStick _stick = new();
    private readonly BambooBird _bird = new();

    public void PaintWan(SKCanvas canvas, int n)
    {
        // Index 0 holds the numeral for 1, so rank 9 reads index 8; a rank of 0 or 10 throws
        // IndexOutOfRangeException.
        Ink.BrushText(canvas, ChineseNumerals[n - 1], fonts.Brush, 58f, new SKPoint(60, 40), Palette.InkNavy, 2.2f);
        Ink.BrushText(canvas, "萬", fonts.Brush, 66f, new SKPoint(55, 102), Palette.InkRed, 2.2f);
        PaintIndex(canvas, n, Palette.InkRed);
    }

    public void PaintCircles(SKCanvas canvas, int n)
    {
        if (n == 1)
        {
            CirclePip.PaintGrand(canvas, new SKPoint(54, 70), 46f);
            return;
        }

        foreach (var (x, y, r, colour) in CircleLayout.For(n))
            CirclePip.Paint(canvas, new SKPoint(x, y), r, colour);
    }

    public void PaintBamboo(SKCanvas canvas, int n)
    {
        if (n == 1)
        {
            _bird.Paint(canvas);
            return;
        }

        foreach (var (x, y, height, angle, colour) in BambooLayout.For(n))
            _stick.Paint(canvas, new SKPoint(x, y), height, angle, colour);
    }

    // The small Arabic numeral in the corner lets players who do not read the characters tell the wan apart.
    private void PaintIndex(SKCanvas canvas, int n, SKColor colour)
    {
        using var halo = Ink.Stroke(Palette.IvoryLight, 4f);
        var at = new SKPoint(15, 19);
        var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The halo has to precede the fill, which covers the stroke's inner half and keeps the
        // digit at its full weight.
        Ink.CentredText(canvas, text, fonts.SerifBold, 30f, at, halo);
        using var fill = Ink.Fill(colour);
        Ink.CentredText(canvas, text, fonts.SerifBold, 30f, at, fill);
    }
}
