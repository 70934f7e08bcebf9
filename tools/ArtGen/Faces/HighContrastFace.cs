using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Faces;

/// <summary>
/// Turns a painted face into its high-contrast drawing: every mark of it gets a dark rim, which makes thin
/// strokes heavier and sets each symbol off the ivory, and its colours are made stronger and a little darker.
/// The board shows these while the player has chosen high-contrast tiles.
/// </summary>
public static class HighContrastFace
{
    /// <summary>The sprite name of a face's high-contrast drawing is the face's name after this.</summary>
    public const string Prefix = "contrast_";

    public const string Kind = "faces-contrast";

    private const float RimRadius = 2.2f;
    private const float Saturation = 1.6f;
    private const float Darken = 0.82f;
    private static readonly SKColor Rim = new(0x14, 0x0C, 0x06);

    /// <summary>Draws <paramref name="paintFace"/> as a high-contrast face on <paramref name="canvas"/>.</summary>
    public static void Paint(SKCanvas canvas, int width, int height, Action<SKCanvas> paintFace)
    {
        using var layer = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        layer.Canvas.Clear(SKColors.Transparent);
        paintFace(layer.Canvas);
        using var face = layer.Snapshot();

        using (var rimFilter = SKImageFilter.CreateColorFilter(
                   SKColorFilter.CreateBlendMode(Rim, SKBlendMode.SrcIn),
                   SKImageFilter.CreateDilate(RimRadius, RimRadius)))
        using (var rim = new SKPaint { IsAntialias = true, ImageFilter = rimFilter })
        {
            canvas.DrawImage(face, 0, 0, rim);
        }

        using var strong = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateColorMatrix(StrongerColours()) };
        canvas.DrawImage(face, 0, 0, strong);
    }

    /// <summary>A colour matrix that raises the saturation around each colour's luminance, then darkens a little.</summary>
    private static float[] StrongerColours()
    {
        const float r = 0.2126f, g = 0.7152f, b = 0.0722f;
        const float s = Saturation, d = Darken;
        float Cell(float luminance, bool diagonal) => d * (((1f - s) * luminance) + (diagonal ? s : 0f));
        return
        [
            Cell(r, true), Cell(g, false), Cell(b, false), 0f, 0f,
            Cell(r, false), Cell(g, true), Cell(b, false), 0f, 0f,
            Cell(r, false), Cell(g, false), Cell(b, true), 0f, 0f,
            0f, 0f, 0f, 1f, 0f,
        ];
    }
}
