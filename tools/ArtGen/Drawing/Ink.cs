using SkiaSharp;

namespace Tessarin.Pagodix.Tools.ArtGen.Drawing;

/// <summary>Small drawing primitives shared by the painters: fills, gradients, glyphs.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill shaded from <paramref name="top"/> to <paramref name="bottom"/> across the rectangle's height.</summary>
    public static SKPaint Vertical(SKRect rect, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(
            new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom),
            [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>A fill shaded along the diagonal from the top-left, where the light comes from, to the bottom-right.</summary>
    public static SKPaint Diagonal(SKRect rect, SKColor lit, SKColor shaded) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(
            new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
            [lit, shaded], SKShaderTileMode.Clamp),
    };

    /// <summary>A radial fill from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>Draws a glyph run centred on a point by its ink bounds, so characters of any shape sit in the middle.</summary>
    public static void CentredText(SKCanvas canvas, string text, SKTypeface typeface, float size, SKPoint centre, SKPaint paint)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        font.MeasureText(text, out var bounds, paint);
        var x = centre.X - bounds.MidX;
        var y = centre.Y - bounds.MidY;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>Draws centred text; a <paramref name="weight"/> above zero thickens thin brush strokes.</summary>
    public static void BrushText(SKCanvas canvas, string text, SKTypeface typeface, float size, SKPoint centre, SKColor color, float weight = 0f)
    {
        using var fill = Fill(color);
        if (weight > 0f)
        {
            // Thin brush fonts are emboldened with a stroke of the same colour.
            using var bold = Stroke(color, weight);
            CentredText(canvas, text, typeface, size, centre, bold);
        }

        CentredText(canvas, text, typeface, size, centre, fill);
    }

    public static SKPath Star(SKPoint centre, float outer, float inner, int points, float rotationDegrees = -90f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            var point = new SKPoint(centre.X + radius * MathF.Cos(angle), centre.Y + radius * MathF.Sin(angle));
            if (i == 0)
                path.MoveTo(point);
            else
                path.LineTo(point);
        }

        path.Close();
        return path;
    }
}
