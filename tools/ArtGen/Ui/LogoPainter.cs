/*
 * Registers a single 560 by 180 sprite and paints it in two steps: the tile emblem on the left,
 * then the lettering to its right. Both are built from back to front on the same canvas, so the
 * order of the draw calls decides what stays visible. The lettering's size and baseline are worked
 * out from the canvas width and the emblem's position, so those numbers have to change together.
 */
using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;

namespace Tessarin.Pagodix.Tools.ArtGen.Ui;

/// <summary>The game's name for the main menu: gold lettering edged in lacquer over a tile-shaped emblem.</summary>
public static class LogoPainter
{
    private const int Width = 560;
    private const int Height = 180;

    public static void PaintAll(SpriteWriter writer, Fonts fonts) =>
        writer.Add("logo", "ui", Width, Height, canvas => Paint(canvas, fonts));

    private static void Paint(SKCanvas canvas, Fonts fonts)
    {
        PaintEmblem(canvas, fonts, new SKPoint(86, 92));

        const string name = "Pagodix";
        using var font = new SKFont(fonts.SerifBold, 100f) { Edging = SKFontEdging.Antialias };
        // Fit the lettering between the emblem and the right edge, leaving room for its outline.
        const float room = Width - 164 - 14;
        // Text width grows with font size, so measuring at 100 and scaling once fits the name to
        // 382 pixels (560 - 164 - 14). A measured width of 400, for example, gives a size of 95.5.
        font.Size *= room / font.MeasureText(name);
        // 92 is the emblem's centre height; dropping the baseline by 0.36 of the fitted size keeps
        // the letters level with it at whatever size comes out.
        var baseline = new SKPoint(164, 92 + font.Size * 0.36f);
        using (var path = font.GetTextPath(name, baseline))
        {
            using (var shadow = Ink.Blurred(new SKColor(0, 0, 0, 0x90), 4f))
            {
                canvas.Save();
                canvas.Translate(3, 5);
                canvas.DrawPath(path, shadow);
                canvas.Restore();
            }

            // A stroke is centred on the outline, so 10 reaches 5 pixels outwards and 6 reaches 3,
            // leaving a 2-pixel dark ring around the lacquer. The gold fill comes last to cover
            // the inner halves.
            using (var edge = Ink.Stroke(Palette.LacquerDark, 10f))
                canvas.DrawPath(path, edge);
            using (var rim = Ink.Stroke(Palette.Lacquer, 6f))
                canvas.DrawPath(path, rim);
            var bounds = path.Bounds;
            using var gold = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(
                    new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                    [new SKColor(0xFF, 0xF0, 0xB0), Palette.Gold, Palette.GoldDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(path, gold);
        }
    }

    // A lacquer tile standing on its edge, with the red dragon's character on it.
    private static void PaintEmblem(SKCanvas canvas, Fonts fonts, SKPoint centre)
    {
        // With the centre at (86, 92) the tile spans x 36 to 136. Its offset side reaches 144,
        // which stays clear of the lettering that starts at 164.
        var surface = SKRect.Create(centre.X - 50, centre.Y - 70, 100, 140);
        var side = surface;
        // SKRect is a struct, so this moves a copy and leaves the surface where it is.
        side.Offset(8, 9);
        using (var back = Ink.Fill(Palette.JadeBackDark))
            canvas.DrawRoundRect(side, 14, 14, back);
        using (var ivory = Ink.Diagonal(surface, Palette.IvoryLight, Palette.IvoryShade))
            canvas.DrawRoundRect(surface, 14, 14, ivory);
        using (var gold = Ink.Stroke(Palette.Gold, 3f))
            canvas.DrawRoundRect(SKRect.Inflate(surface, -6, -6), 10, 10, gold);
        using (var rim = Ink.Stroke(Palette.WoodDark, 2f))
            canvas.DrawRoundRect(surface, 14, 14, rim);
        Ink.BrushText(canvas, "中", fonts.Brush, 92f, new SKPoint(centre.X, centre.Y + 2), Palette.InkRed, 3.5f);
    }
}
