/*
 * Registers each tile sprite with a SpriteWriter, passing a name, a pixel size, a paint callback
 * and a pivot. PaintAll is the entry point; the callbacks take their shapes from TileGeometry, so
 * bodies and overlays share one outline and line up when stacked. Sprites that spill past the body
 * get a larger canvas, and their callbacks shift the origin by the same padding that went into
 * size and pivot. Within a callback the order of drawing is the order of layers, later strokes
 * covering earlier ones.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;
using static Tessarin.Pagodix.Tools.ArtGen.Tiles.TileGeometry;

namespace Tessarin.Pagodix.Tools.ArtGen.Tiles;

/// <summary>The tile bodies and the overlays that sit on a tile: highlight, hint glow, flash and shadow.</summary>
public static class TilePainter
{
    private const string Kind = "tiles";
    private const int GlowPadding = 18;
    /// <summary>
    /// The shadow is moved inside its canvas, so the margins differ: beyond the body area 20 - 9 =
    /// 11 pixels remain on the right and 20 - 12 = 8 below, against 29 on the left and 32 above. A
    /// larger shift or blur needs more padding.
    /// </summary>
    private const int ShadowPadding = 20;
    private const float ShadowShiftX = 9f;
    private const float ShadowShiftY = 12f;

    public static void PaintAll(SpriteWriter writer)
    {
        AddBody(writer, "tile_regular", Palette.JadeBack, Palette.JadeBackDark, trim: null);
        AddBody(writer, "tile_flower", Palette.RoseBack, Palette.RoseBackDark, trim: Palette.RoseBack);
        AddBody(writer, "tile_season", Palette.AmberBack, Palette.AmberBackDark, trim: Palette.AmberBack);
        writer.Add("tile_highlight", Kind, BodyWidth, BodyHeight, PaintHighlight, PivotX(BodyWidth, 0), PivotY(BodyHeight, 0));
        writer.Add("tile_flash", Kind, BodyWidth, BodyHeight, PaintFlash, PivotX(BodyWidth, 0), PivotY(BodyHeight, 0));

        // Padding counts twice in the size, once per side, so the canvas is 36 pixels wider and
        // higher than the body. The pivot gets the single padding, the same offset that PaintHint
        // translates by; the two must change together.
        var glowWidth = BodyWidth + 2 * GlowPadding;
        var glowHeight = BodyHeight + 2 * GlowPadding;
        writer.Add("tile_hint", Kind, glowWidth, glowHeight, PaintHint,
            PivotX(glowWidth, GlowPadding), PivotY(glowHeight, GlowPadding));

        var shadowWidth = BodyWidth + 2 * ShadowPadding;
        var shadowHeight = BodyHeight + 2 * ShadowPadding;
        writer.Add("tile_shadow", Kind, shadowWidth, shadowHeight, PaintShadow,
            PivotX(shadowWidth, ShadowPadding), PivotY(shadowHeight, ShadowPadding));
    }

    /// <summary>
    /// The three bodies differ only in colours. A null trim leaves out the inner coloured line that
    /// PaintBody draws last.
    /// </summary>
    private static void AddBody(SpriteWriter writer, string name, SKColor back, SKColor backDark, SKColor? trim) =>
        writer.Add(name, Kind, BodyWidth, BodyHeight, canvas => PaintBody(canvas, back, backDark, trim),
            PivotX(BodyWidth, 0), PivotY(BodyHeight, 0));

    private static void PaintBody(SKCanvas canvas, SKColor back, SKColor backDark, SKColor? trim)
    {
        var surface = Surface;

        // The thickness: a coloured backing under a layer of ivory, stacked one pixel at a time, darker
        // towards the table so the side reads as a side against the lit top.
        const int steps = DepthY * 2;
        // Runs from the deepest layer up, so each layer covers the one below except where that one
        // sticks out. The depth t goes from 1 down to 1 / steps and never reaches 0, because the
        // top surface is painted separately further down.
        for (var step = steps; step >= 1; step--)
        {
            // The cast keeps this from being an integer division, which would give 0 for each step
            // but the first.
            var t = step / (float)steps;
            var rect = SurfaceAtDepth(t);
            using var paint = t > 0.45f
                ? Ink.Diagonal(rect, back, backDark)
                : Ink.Diagonal(rect, Palette.IvorySide, Palette.IvorySideDark);
            canvas.DrawRoundRect(rect, CornerRadius, CornerRadius, paint);
        }

        // A dark seam where the ivory meets the backing, and a firm outline around the whole tile.
        var seam = SurfaceAtDepth(0.45f);
        // The seam lies at depth 0.45, the same value at which the loop above changes from backing
        // to ivory. Change both together or the line leaves the colour boundary.
        using (var seamPaint = Ink.Stroke(backDark.WithAlpha(0xC0), 1.2f))
            canvas.DrawRoundRect(seam, CornerRadius, CornerRadius, seamPaint);

        // Stroked before the face, so the top surface is painted over the part of this edge that
        // falls on it.
        using (var outline = Silhouette())
        using (var edge = Ink.Stroke(new SKColor(0x2A, 0x1A, 0x0C, 0xC0), 1.6f))
            canvas.DrawPath(outline, edge);

        // The top surface, lit from the upper left, with a bevel that catches the light.
        using (var face = Ink.Diagonal(surface, Palette.IvoryLight, Palette.IvoryShade))
            canvas.DrawRoundRect(surface, CornerRadius, CornerRadius, face);

        // SKRect is a struct, so this is a copy and the shrinking leaves surface intact for the
        // rim and the trim.
        var bevel = surface;
        bevel.Inflate(-1.5f, -1.5f);
        using (var bevelPaint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(bevel.Left, bevel.Top), new SKPoint(bevel.Right, bevel.Bottom),
                [SKColors.White, new SKColor(0xFF, 0xFF, 0xFF, 0x40), new SKColor(0xA0, 0x88, 0x60, 0x90)],
                SKShaderTileMode.Clamp),
        })
        {
            // The 2.5 stroke is centred 1.5 inside the edge and so covers 0.25 to 2.75 inwards.
            // The radius shrinks by the same 1.5 to keep the corners concentric.
            canvas.DrawRoundRect(bevel, CornerRadius - 1.5f, CornerRadius - 1.5f, bevelPaint);
        }

        // Centred on the edge itself, this reaches 0.9 inwards and overlaps the outer part of the
        // bevel, so it has to come after it.
        using (var rim = Ink.Stroke(new SKColor(0x8A, 0x70, 0x48, 0xB0), 1.8f))
            canvas.DrawRoundRect(surface, CornerRadius, CornerRadius, rim);

        if (trim is { } trimColor)
        {
            // Inset by 4.5 with a width of 2, the trim covers 3.5 to 5.5 inside the edge and stays
            // clear of the bevel, which ends at 2.75.
            var inner = surface;
            inner.Inflate(-4.5f, -4.5f);
            using var trimPaint = Ink.Stroke(trimColor.WithAlpha(0xB0), 2f);
            canvas.DrawRoundRect(inner, CornerRadius - 4f, CornerRadius - 4f, trimPaint);
        }
    }

    private static void PaintHighlight(SKCanvas canvas)
    {
        var surface = Surface;
        using (var wash = Ink.Fill(Palette.HighlightGold.WithAlpha(0x48)))
            canvas.DrawRoundRect(surface, CornerRadius, CornerRadius, wash);

        // The glow follows the whole tile including its side, while the wash and the sharp line
        // mark only the top surface.
        using var outline = Silhouette();
        using (var glow = Ink.Stroke(Palette.HighlightGold.WithAlpha(0xA0), 6f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            canvas.DrawPath(outline, glow);
        }

        using (var line = Ink.Stroke(new SKColor(0xE8, 0x9A, 0x10), 3f))
            canvas.DrawRoundRect(surface, CornerRadius, CornerRadius, line);
    }

    private static void PaintFlash(SKCanvas canvas)
    {
        using var outline = Silhouette();
        using var white = Ink.Fill(SKColors.White);
        canvas.DrawPath(outline, white);
    }

    private static void PaintHint(SKCanvas canvas)
    {
        // Moves the origin to the body's corner inside the padded canvas, so the shapes below can
        // use plain body coordinates.
        canvas.Translate(GlowPadding, GlowPadding);
        using var outline = Silhouette();
        // Half of the 14-wide stroke lies outside the outline, and the blur carries it further
        // into the padding. The thin core comes afterwards so that it stays crisp on top.
        using (var halo = Ink.Stroke(Palette.HintGlow.WithAlpha(0xC0), 14f))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7f);
            canvas.DrawPath(outline, halo);
        }

        using (var core = Ink.Stroke(new SKColor(0xD8, 0xFF, 0xF0, 0xE0), 3f))
            canvas.DrawPath(outline, core);

        using var wash = Ink.Fill(Palette.HintGlow.WithAlpha(0x38));
        canvas.DrawRoundRect(Surface, CornerRadius, CornerRadius, wash);
    }

    private static void PaintShadow(SKCanvas canvas)
    {
        // The padding brings the origin to the body's corner; the shift then offsets the shadow to
        // the lower right.
        canvas.Translate(ShadowPadding + ShadowShiftX, ShadowPadding + ShadowShiftY);
        using var outline = Silhouette();
        using var soft = Ink.Blurred(new SKColor(0x18, 0x0C, 0x02, 0xB8), 6f);
        canvas.DrawPath(outline, soft);
    }
}
