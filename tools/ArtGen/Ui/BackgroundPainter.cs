/*
 * Paints two 960 by 540 backgrounds and passes them to the writer under one kind. Each is built
 * from back to front, so the order of the drawing calls decides what hides what. The table is a
 * radial gradient with a staggered grid of faint curls. The menu stacks sky, sun, far hills,
 * pagoda and near hills, with both ridges coming from one wave function given different numbers.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>
/// The full-screen backgrounds: the game table, a deep green felt lit from the middle with a faint
/// pattern of clouds, and the menu, a warm dusk sky behind a pagoda. Both are soft enough to be stretched.
/// </summary>
public static class BackgroundPainter
{
    private const string Kind = "backgrounds";
    private const int Width = 960;
    private const int Height = 540;

    public static void PaintAll(SpriteWriter writer)
    {
        writer.Add("background_game", Kind, Width, Height, PaintTable);
        writer.Add("background_menu", Kind, Width, Height, PaintDusk);
    }

    private static void PaintTable(SKCanvas canvas)
    {
        // The radius of 672 is longer than the 564 or so pixels to the farthest corner, so the
        // felt never quite reaches its darkest colour.
        using (var felt = Ink.Radial(new SKPoint(Width / 2f, Height * 0.45f), Width * 0.7f, new SKColor(0x2E, 0x6A, 0x52), new SKColor(0x0E, 0x2C, 0x22)))
            canvas.DrawRect(0, 0, Width, Height, felt);

        using var cloud = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xDC, 0x12), 3f);
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 9; col++)
            {
                // Odd rows move by half of the 120-pixel spacing, like bricks. Curls at the
                // borders run off the image and are simply cut.
                var x = col * 120f + (row % 2) * 60f;
                var y = row * 100f + 40f;
                PaintCloudCurl(canvas, new SKPoint(x, y), cloud);
            }
        }
    }

    private static void PaintCloudCurl(SKCanvas canvas, SKPoint at, SKPaint paint)
    {
        using var path = new SKPath();
        path.AddArc(SKRect.Create(at.X - 18, at.Y - 12, 24, 24), 180, 270);
        path.AddArc(SKRect.Create(at.X + 2, at.Y - 16, 28, 28), 180, 200);
        canvas.DrawPath(path, paint);
        canvas.DrawLine(at.X - 26, at.Y + 12, at.X + 34, at.Y + 12, paint);
    }

    private static void PaintDusk(SKCanvas canvas)
    {
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                [new SKColor(0x3A, 0x1E, 0x3C), new SKColor(0xB4, 0x4A, 0x3A), new SKColor(0xF2, 0xA4, 0x58)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(0, 0, Width, Height, sky);
        }

        // The outer colour has zero alpha, so the sun melts into the sky without a rim. The far
        // hills drawn next are partly transparent and let some of it through.
        using (var sun = Ink.Radial(new SKPoint(Width * 0.5f, Height * 0.78f), 180, new SKColor(0xFF, 0xE0, 0x9C, 0xE0), new SKColor(0xFF, 0xC0, 0x70, 0x00)))
            canvas.DrawCircle(Width * 0.5f, Height * 0.78f, 180, sun);

        using var far = Ink.Fill(new SKColor(0x5A, 0x24, 0x30, 0xC0));
        PaintHills(canvas, far, Height * 0.80f, 40, 0.011f);
        PaintPagoda(canvas, new SKPoint(Width * 0.78f, Height * 0.86f), 1f);
        using var near = Ink.Fill(new SKColor(0x2A, 0x10, 0x1C));
        PaintHills(canvas, near, Height * 0.90f, 26, 0.017f);
    }

    private static void PaintHills(SKCanvas canvas, SKPaint paint, float baseY, float amplitude, float frequency)
    {
        using var path = new SKPath();
        path.MoveTo(0, Height);
        // The product of sine and cosine stays within -1 and 1, so the crest rises between 0.2 and
        // 1 times the amplitude: for the far hills, y 424 to 392. The unequal frequencies keep the
        // ridge from looking regular. Steps of 8 land exactly on the width of 960, which keeps the
        // right side upright.
        for (var x = 0; x <= Width; x += 8)
            path.LineTo(x, baseY - amplitude * (0.6f + 0.4f * MathF.Sin(x * frequency) * MathF.Cos(x * frequency * 0.37f)));
        path.LineTo(Width, Height);
        path.Close();
        canvas.DrawPath(path, paint);
    }

    // Five storeys with upturned eaves, narrowing upwards, and a spire.
    private static void PaintPagoda(SKCanvas canvas, SKPoint baseCentre, float scale)
    {
        using var ink = Ink.Fill(new SKColor(0x34, 0x14, 0x20));
        // Tracks the foot of the next part and moves upwards. A storey takes 26 for the wall and
        // 16 for the roof, so five make 210 before the spire's 44. Widths go 150, 126, about 106
        // and so on.
        var y = baseCentre.Y;
        var width = 150f * scale;
        for (var storey = 0; storey < 5; storey++)
        {
            var wallHeight = 26f * scale;
            canvas.DrawRect(baseCentre.X - width * 0.32f, y - wallHeight, width * 0.64f, wallHeight, ink);
            y -= wallHeight;
            using var roof = new SKPath();
            roof.MoveTo(baseCentre.X - width * 0.62f, y - 8 * scale);
            // The control point lies level with the wall top, below both ends of the curve, so the
            // eave sags and then turns up at its tip.
            roof.QuadTo(baseCentre.X - width * 0.45f, y, baseCentre.X - width * 0.3f, y - 4 * scale);
            roof.LineTo(baseCentre.X - width * 0.18f, y - 16 * scale);
            roof.LineTo(baseCentre.X + width * 0.18f, y - 16 * scale);
            roof.LineTo(baseCentre.X + width * 0.3f, y - 4 * scale);
            roof.QuadTo(baseCentre.X + width * 0.45f, y, baseCentre.X + width * 0.62f, y - 8 * scale);
            roof.LineTo(baseCentre.X, y - 20 * scale);
            roof.Close();
            canvas.DrawPath(roof, ink);
            y -= 16 * scale;
            width *= 0.84f;
        }

        canvas.DrawRect(baseCentre.X - 2.5f * scale, y - 44 * scale, 5 * scale, 44 * scale, ink);
        canvas.DrawCircle(baseCentre.X, y - 28 * scale, 5 * scale, ink);
        canvas.DrawCircle(baseCentre.X, y - 16 * scale, 6 * scale, ink);
    }
}
