using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;

namespace Tessarin.Pagodix.Tools.ArtGen.AppIcon;

/// <summary>
/// The program's icon: an ivory tile on its jade back with the red dragon's mark, the emblem of the logo.
/// Every size is painted on its own pixel grid rather than scaled from a large one, so the small ones stay
/// sharp: under 64 px the mark is drawn as squared strokes on whole pixels and the gold frame is left out.
/// Writes <c>pagodix-N.png</c> for every size, <c>pagodix.ico</c> (Windows) and <c>pagodix.icns</c> (macOS).
/// </summary>
public static class AppIconPainter
{
    /// <summary>The freedesktop sizes, Windows' and macOS's, up to the largest a store asks for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The sizes a Windows .ico holds (larger views scale the 256 one).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    private const int BrushMarkFrom = 64;

    public static void PaintAll(string folder, Fonts fonts)
    {
        Directory.CreateDirectory(folder);
        foreach (var stale in Directory.EnumerateFiles(folder, "pagodix*"))
            File.Delete(stale);

        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            pngs[size] = Paint(size, fonts);
            File.WriteAllBytes(Path.Combine(folder, $"pagodix-{size}.png"), pngs[size]);
        }

        File.WriteAllBytes(Path.Combine(folder, "pagodix.ico"), IconContainers.Ico(IcoSizes.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(folder, "pagodix.icns"), IconContainers.Icns(pngs));
    }

    /// <summary>The icon at one size, as PNG.</summary>
    public static byte[] Paint(int size, Fonts fonts)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        PaintTile(canvas, size, fonts);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void PaintTile(SKCanvas canvas, int size, Fonts fonts)
    {
        // Whole pixels: the tile's edges fall on the pixel grid at every size.
        var margin = Math.Max(1, (int)Math.Round(size * 0.05));
        var depth = Math.Max(1, (int)Math.Round(size * 0.06));
        var height = size - 2 * margin - depth;
        var width = (int)Math.Round(height * 0.82);
        var left = (size - width - depth) / 2;
        var face = SKRect.Create(left, margin, width, height);
        var radius = Math.Max(1.5f, size * 0.11f);

        var back = face;
        back.Offset(depth, depth);
        using (var body = Ink.Fill(Palette.JadeBackDark))
            canvas.DrawRoundRect(back, radius, radius, body);
        using (var ivory = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(face.Left, face.Top), new SKPoint(face.Right, face.Bottom),
                [Palette.IvoryLight, Palette.Ivory, Palette.IvoryShade], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawRoundRect(face, radius, radius, ivory);

        if (size >= BrushMarkFrom)
        {
            var inset = size * 0.045f;
            using var gold = Ink.Stroke(Palette.Gold, size / 64f * 1.6f);
            canvas.DrawRoundRect(SKRect.Inflate(face, -inset, -inset), radius * 0.7f, radius * 0.7f, gold);
            Ink.BrushText(canvas, "中", fonts.Brush, height * 0.66f, new SKPoint(face.MidX, face.MidY + height * 0.02f), Palette.InkRed, size / 64f * 2.4f);
        }
        else
        {
            PaintSquaredMark(canvas, face);
        }

        var rimWidth = Math.Max(1f, size / 96f);
        using (var rim = Ink.Stroke(Palette.WoodDark, rimWidth))
            canvas.DrawRoundRect(SKRect.Inflate(face, -rimWidth / 2, -rimWidth / 2), radius, radius, rim);
    }

    // 中 as a box crossed by a stroke, every edge on a whole pixel, so that 16 px still reads as the mark.
    private static void PaintSquaredMark(SKCanvas canvas, SKRect face)
    {
        var stroke = Math.Max(1, (int)Math.Round(face.Width / 8));
        var boxWidth = (int)Math.Round(face.Width * 0.62);
        var boxHeight = (int)Math.Round(face.Height * 0.34);
        var barHeight = (int)Math.Round(face.Height * 0.74);
        // An odd gap or bar keeps the stroke centred on a whole pixel.
        if ((boxWidth - stroke) % 2 != 0)
            boxWidth++;
        var boxLeft = (int)Math.Round(face.MidX - boxWidth / 2f);
        var boxTop = (int)Math.Round(face.MidY - boxHeight / 2f);
        var barLeft = boxLeft + (boxWidth - stroke) / 2;
        var barTop = (int)Math.Round(face.MidY - barHeight / 2f);

        using var ink = new SKPaint { Color = Palette.InkRed, IsAntialias = false };
        canvas.DrawRect(SKRect.Create(boxLeft, boxTop, boxWidth, stroke), ink);
        canvas.DrawRect(SKRect.Create(boxLeft, boxTop + boxHeight - stroke, boxWidth, stroke), ink);
        canvas.DrawRect(SKRect.Create(boxLeft, boxTop, stroke, boxHeight), ink);
        canvas.DrawRect(SKRect.Create(boxLeft + boxWidth - stroke, boxTop, stroke, boxHeight), ink);
        canvas.DrawRect(SKRect.Create(barLeft, barTop, stroke, barHeight), ink);
    }
}
