/*
 * Draws the flower and season faces. PaintFlower and PaintSeason choose a drawing by name, then
 * PaintCorners sets the number and character over it, so the marks stay readable where a leaf or
 * branch reaches a corner. Flowers are composed here from Botanicals shapes, seasons by
 * SeasonDrawings. The drawings use fixed face coordinates and paint from back to front, so the
 * order of calls decides what covers what.
 */
using System.Globalization;
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using static Tessarin.Pagodix.Tools.ArtGen.Faces.Botanicals;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>The four flowers and four seasons: a drawing each, with its number and character in the corners.</summary>
public sealed class FlowerFaces(Fonts fonts)
{
    /// <summary>
    /// The names must match FaceCatalog.Flowers; an unknown one throws before anything is painted.
    /// </summary>
    public void PaintFlower(SKCanvas canvas, string flower)
    {
        switch (flower)
        {
            case "plum":
                PaintPlum(canvas);
                PaintCorners(canvas, 1, "梅", Palette.BlossomPinkDark);
                break;
            case "orchid":
                PaintOrchid(canvas);
                PaintCorners(canvas, 2, "蘭", Palette.OrchidPurpleDark);
                break;
            case "chrysanthemum":
                PaintChrysanthemum(canvas);
                PaintCorners(canvas, 3, "菊", Palette.GoldDark);
                break;
            case "bamboo":
                PaintBambooPlant(canvas);
                PaintCorners(canvas, 4, "竹", Palette.LeafGreenDark);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(flower), flower, "Unknown flower.");
        }
    }

    /// <summary>
    /// Works like PaintFlower, with names from FaceCatalog.Seasons and numbers that again run from
    /// 1 to 4.
    /// </summary>
    public void PaintSeason(SKCanvas canvas, string season)
    {
        var seasons = new SeasonDrawings();
        switch (season)
        {
            case "spring":
                seasons.PaintSpring(canvas);
                PaintCorners(canvas, 1, "春", Palette.LeafGreenDark);
                break;
            case "summer":
                seasons.PaintSummer(canvas);
                PaintCorners(canvas, 2, "夏", Palette.BlossomPinkDark);
                break;
            case "autumn":
                seasons.PaintAutumn(canvas);
                PaintCorners(canvas, 3, "秋", Palette.MapleRed);
                break;
            case "winter":
                seasons.PaintWinter(canvas);
                PaintCorners(canvas, 4, "冬", Palette.SnowBlue);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(season), season, "Unknown season.");
        }
    }

    private void PaintCorners(SKCanvas canvas, int number, string character, SKColor colour)
    {
        using var halo = Ink.Stroke(Palette.IvoryLight, 4f);
        using var fill = Ink.Fill(colour);
        var text = number.ToString(CultureInfo.InvariantCulture);
        // The same digit is drawn twice at one point. The pale stroke, 4 wide, goes first and
        // shows about 2 units around the coloured fill, lifting it off the drawing.
        Ink.CentredText(canvas, text, fonts.SerifBold, 26f, new SKPoint(15, 17), halo);
        Ink.CentredText(canvas, text, fonts.SerifBold, 26f, new SKPoint(15, 17), fill);
        Ink.BrushText(canvas, character, fonts.Brush, 24f, new SKPoint(92, 17), colour, 0.8f);
    }

    private static void PaintPlum(SKCanvas canvas)
    {
        Branch(canvas, new SKPoint(12, 134), new SKPoint(30, 100), new SKPoint(40, 70), new SKPoint(88, 40), 8f, 2.5f, Palette.BarkBrown);
        // This twig forks from the middle of the main branch, whose curve passes (38.75, 85.5) at
        // t = 0.5. Reshape the main branch and this start must move too.
        Branch(canvas, new SKPoint(38, 86), new SKPoint(56, 84), new SKPoint(70, 96), new SKPoint(92, 92), 4f, 1.5f, Palette.BarkBrown);
        Branch(canvas, new SKPoint(32, 104), new SKPoint(24, 80), new SKPoint(20, 60), new SKPoint(22, 44), 4f, 1.5f, Palette.BarkBrown);
        // Blossoms follow the branches so that they cover the wood and the end of the left twig.
        Blossom(canvas, new SKPoint(62, 56), 20, Palette.BlossomPink, Palette.BlossomPinkDark, 10);
        Blossom(canvas, new SKPoint(80, 90), 15, Palette.BlossomPink, Palette.BlossomPinkDark, 40);
        Blossom(canvas, new SKPoint(24, 50), 13, Palette.BlossomPink, Palette.BlossomPinkDark, 20);
        Blossom(canvas, new SKPoint(38, 112), 12, Palette.BlossomPink, Palette.BlossomPinkDark, 60);
        using var bud = Ink.Fill(Palette.BlossomPinkDark);
        // The buds sit on the tips of the main branch, which ends at (88, 40), and the right twig,
        // which ends at (92, 92).
        canvas.DrawCircle(88, 38, 4.5f, bud);
        canvas.DrawCircle(94, 92, 3.5f, bud);
    }

    private static void PaintOrchid(SKCanvas canvas)
    {
        var root = new SKPoint(54, 132);
        // The sign of the bend follows the side: negative for leaves going left, positive for
        // those going right, so both bow outwards from the shared root.
        Leaf(canvas, root, new SKPoint(10, 60), 7, Palette.LeafGreen, Palette.LeafGreenDark, -14);
        Leaf(canvas, root, new SKPoint(98, 70), 7, Palette.LeafGreen, Palette.LeafGreenDark, 12);
        Leaf(canvas, root, new SKPoint(30, 40), 6, Palette.LeafGreen, Palette.LeafGreenDark, -6);
        Leaf(canvas, root, new SKPoint(84, 112), 5, Palette.LeafGreen, Palette.LeafGreenDark, 6);
        Branch(canvas, root, new SKPoint(56, 100), new SKPoint(62, 70), new SKPoint(66, 52), 2.5f, 1.5f, Palette.LeafGreenDark);
        // Centred just above the stem's end at (66, 52), so the bloom hides the tip.
        PaintOrchidBloom(canvas, new SKPoint(66, 48), 17);
        PaintOrchidBloom(canvas, new SKPoint(40, 74), 13);
    }

    private static void PaintOrchidBloom(SKCanvas canvas, SKPoint c, float r)
    {
        // Angles run clockwise from the right: one petal up, then pairs mirrored about the
        // vertical (-20 with 200, 40 with 140). The wide gap left at the bottom is for the lip.
        foreach (var angle in new[] { -90f, -20f, 200f, 40f, 140f })
        {
            canvas.Save();
            canvas.Translate(c);
            canvas.RotateDegrees(angle);
            using var petal = Ink.Radial(new SKPoint(r * 0.2f, 0), r, Palette.BlossomPink, Palette.OrchidPurple);
            // The oval runs from slightly behind the centre to 1.15r, so the petals overlap in the
            // middle and a bloom of 17 reaches about 19.6.
            canvas.DrawOval(r * 0.55f, 0, r * 0.6f, r * 0.26f, petal);
            canvas.Restore();
        }

        using var lip = Ink.Fill(Palette.OrchidPurpleDark);
        // The canvas is back in face coordinates here, so c has to be added again. The lip hangs
        // from the centre down to 0.69r.
        canvas.DrawOval(c.X, c.Y + r * 0.35f, r * 0.28f, r * 0.34f, lip);
        using var throat = Ink.Fill(Palette.Gold);
        canvas.DrawCircle(c.X, c.Y, r * 0.14f, throat);
    }

    private static void PaintChrysanthemum(SKCanvas canvas)
    {
        // The stem ends inside the flower head, whose outer petals reach down to y = 92 and cover
        // its tip.
        Branch(canvas, new SKPoint(54, 134), new SKPoint(52, 112), new SKPoint(56, 96), new SKPoint(54, 80), 3.5f, 3f, Palette.LeafGreenDark);
        Leaf(canvas, new SKPoint(54, 118), new SKPoint(18, 100), 10, Palette.LeafGreen, Palette.LeafGreenDark, -6);
        Leaf(canvas, new SKPoint(54, 108), new SKPoint(92, 96), 10, Palette.LeafGreen, Palette.LeafGreenDark, 6);

        var c = new SKPoint(54, 60);
        // Rings go from the longest to the shortest, so each covers the bases of the one before
        // and leaves its tips showing: 32 against 22 shows about 10 units. The offsets start the
        // rings at different angles so that the petals do not line up.
        foreach (var (count, length, width, offset, light, dark) in new[]
        {
            (18, 32f, 5.5f, 0f, Palette.Gold, Palette.MapleOrange),
            (14, 22f, 5f, 12f, new SKColor(0xFF, 0xDC, 0x60), Palette.Gold),
            (10, 13f, 4.5f, 6f, new SKColor(0xFF, 0xEE, 0x9C), Palette.Gold),
        })
        {
            for (var i = 0; i < count; i++)
            {
                canvas.Save();
                canvas.Translate(c);
                // Spreads the ring evenly: 18 petals stand 20 degrees apart.
                canvas.RotateDegrees(offset + i * 360f / count);
                // Here width is half the petal's breadth, so 5.5 makes it 11 across. The same
                // value as corner radius rounds the ends fully.
                var petal = SKRect.Create(0, -width, length, width * 2);
                using var fill = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(length, 0), [dark, light], SKShaderTileMode.Clamp),
                };
                canvas.DrawRoundRect(petal, width, width, fill);
                using var edge = Ink.Stroke(Palette.GoldDark.WithAlpha(0x90), 0.8f);
                canvas.DrawRoundRect(petal, width, width, edge);
                canvas.Restore();
            }
        }

        using var heart = Ink.Radial(c, 6, Palette.MapleOrange, Palette.GoldDark);
        // Covers the point where the petals of the three rings meet.
        canvas.DrawCircle(c, 5, heart);
    }

    private static void PaintBambooPlant(SKCanvas canvas)
    {
        PaintCane(canvas, new SKPoint(36, 136), new SKPoint(52, 30), 8f);
        PaintCane(canvas, new SKPoint(70, 136), new SKPoint(78, 52), 6f);
        // Each leaf starts on or close to a cane: at y = 66 the right cane is at x = 76.7, against
        // 77 here. Moving a cane means moving these starts as well.
        foreach (var (from, to) in new[]
        {
            (new SKPoint(50, 44), new SKPoint(14, 34)),
            (new SKPoint(50, 44), new SKPoint(22, 58)),
            (new SKPoint(52, 40), new SKPoint(84, 26)),
            (new SKPoint(77, 66), new SKPoint(102, 56)),
            (new SKPoint(77, 66), new SKPoint(100, 82)),
            (new SKPoint(44, 92), new SKPoint(10, 100)),
            (new SKPoint(44, 92), new SKPoint(18, 118)),
        })
        {
            Leaf(canvas, from, to, 5.5f, Palette.LeafGreen, Palette.LeafGreenDark, 3);
        }
    }

    private static void PaintCane(SKCanvas canvas, SKPoint bottom, SKPoint top, float width)
    {
        using (var cane = Ink.Stroke(Palette.InkGreen, width))
            canvas.DrawLine(bottom, top, cane);
        using var knot = Ink.Stroke(Palette.InkGreenDark, 2f);
        // Gives four knots, at 0.2, 0.44, 0.68 and 0.92 of the way up; the next step would pass
        // the top.
        for (var t = 0.2f; t < 1f; t += 0.24f)
        {
            var p = new SKPoint(bottom.X + (top.X - bottom.X) * t, bottom.Y + (top.Y - bottom.Y) * t);
            // At 0.6 of the width to each side, the knot sticks out a little past the cane. For
            // the left cane, 8 wide, the first runs from x = 34.4 to 44, rising by 1.
            canvas.DrawLine(p.X - width * 0.6f, p.Y, p.X + width * 0.6f, p.Y - 1, knot);
        }
    }
}
