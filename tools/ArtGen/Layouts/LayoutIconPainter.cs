using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Drawing;
using Tessarin.Pagodix.Tools.ArtGen.Output;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;

namespace Tessarin.Pagodix.Tools.ArtGen.Layouts;

/// <summary>
/// The picture on a puzzle's menu button: its layout in miniature, every tile drawn as a small block in
/// the board's order, higher layers shifted up and left and a little brighter, so the shape and the
/// height of the heap read at a glance.
/// </summary>
public static class LayoutIconPainter
{
    private const string Kind = "layouts";
    private const int Width = 240;
    private const int Height = 160;
    private const int Margin = 6;
    private const float CellAspect = TileGeometry.SurfaceHeight / (float)TileGeometry.SurfaceWidth;
    private const float DepthFraction = TileGeometry.DepthX / (float)TileGeometry.SurfaceWidth;

    public static void PaintAll(SpriteWriter writer, string puzzlesFolder)
    {
        foreach (var puzzle in PuzzleLayout.LoadAll(puzzlesFolder))
            writer.Add(puzzle.LayoutIcon, Kind, Width, Height, canvas => Paint(canvas, puzzle));
    }

    private static void Paint(SKCanvas canvas, PuzzleLayout puzzle)
    {
        var layers = puzzle.Layers.Count;
        // Extent in tile widths: a tile at the last cell reaches one tile past it; each layer adds its shift.
        var spanX = (puzzle.Columns + 1) / 2f + layers * DepthFraction;
        var spanY = (puzzle.Rows + 1) / 2f * CellAspect + layers * DepthFraction;
        var tile = Math.Min((Width - 2 * Margin) / spanX, (Height - 2 * Margin) / spanY);
        var depth = tile * DepthFraction;
        var originX = (Width - spanX * tile) / 2 + layers * depth;
        var originY = (Height - spanY * tile) / 2 + layers * depth;

        SKRect Surface(int layer, int row, int col) => SKRect.Create(
            originX + col / 2f * tile - layer * depth, originY + row / 2f * tile * CellAspect - layer * depth, tile, tile * CellAspect);

        foreach (var onLayer in puzzle.Tiles().GroupBy(t => t.Layer).OrderBy(g => g.Key))
        {
            // Each layer casts a soft shadow on the one below, which is what makes the heights read.
            if (onLayer.Key > 0)
            {
                using var shadow = Ink.Blurred(new SKColor(0x20, 0x10, 0x04, 0x70), depth * 0.8f);
                foreach (var (layer, row, col) in onLayer)
                {
                    var rect = Surface(layer, row, col);
                    rect.Offset(depth * 1.4f, depth * 1.6f);
                    canvas.DrawRoundRect(rect, tile * 0.14f, tile * 0.14f, shadow);
                }
            }

            foreach (var (layer, row, col) in onLayer.OrderBy(t => t.Row + t.Col).ThenBy(t => t.Row))
                PaintBlock(canvas, Surface(layer, row, col), depth, layer / (float)Math.Max(1, layers - 1));
        }
    }

    private static void PaintBlock(SKCanvas canvas, SKRect surface, float depth, float height)
    {
        var radius = surface.Width * 0.14f;
        var side = surface;
        side.Offset(depth, depth);
        using (var back = Ink.Fill(Palette.JadeBackDark))
            canvas.DrawRoundRect(side, radius, radius, back);
        using (var face = Ink.Diagonal(surface, Palette.IvoryLight, Blend(Palette.IvoryShade, Palette.Ivory, height)))
            canvas.DrawRoundRect(surface, radius, radius, face);
        using var edge = Ink.Stroke(new SKColor(0x5A, 0x40, 0x24, 0xC0), Math.Max(0.8f, surface.Width * 0.05f));
        canvas.DrawRoundRect(surface, radius, radius, edge);
    }

    private static SKColor Blend(SKColor from, SKColor to, float t) => new(
        (byte)(from.Red + (to.Red - from.Red) * t),
        (byte)(from.Green + (to.Green - from.Green) * t),
        (byte)(from.Blue + (to.Blue - from.Blue) * t));
}
