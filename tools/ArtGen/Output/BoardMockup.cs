using SkiaSharp;
using Tessarin.Pagodix.Tools.ArtGen.Tiles;

namespace Tessarin.Pagodix.Tools.ArtGen.Output;

/// <summary>
/// A few tiles stacked as the board stacks them: cells of half a tile, each layer shifted up and left
/// by the thickness, shadows under each layer, tiles drawn in order of row plus column. It shows
/// whether the bodies, faces and overlays fit together into a readable 3D heap.
/// </summary>
public static class BoardMockup
{
    public const int Height = 440;

    // (layer, row, col, face, overlay) with cells of half a tile as in the puzzle files.
    private static readonly (int Layer, int Row, int Col, string Face, string? Overlay)[] Tiles =
    [
        (0, 0, 0, "wan_1", null), (0, 0, 2, "circle_5", null), (0, 0, 4, "bamboo_1", null), (0, 0, 6, "wind_east", null),
        (0, 2, 0, "dragon_red", null), (0, 2, 2, "flower_plum", null), (0, 2, 4, "season_autumn", null), (0, 2, 6, "bamboo_7", "tile_highlight"),
        (0, 4, 1, "circle_9", null), (0, 4, 3, "wan_8", null), (0, 4, 5, "dragon_green", null),
        (1, 1, 1, "wind_north", null), (1, 1, 3, "circle_1", "tile_hint"), (1, 1, 5, "dragon_white", null),
        (2, 2, 3, "flower_orchid", null),
    ];

    public static void Draw(SKCanvas canvas, SpriteWriter writer, float x, float y)
    {
        using (var table = SKImage.FromBitmap(writer.Bitmap("background_game")))
            canvas.DrawImage(table, SKRect.Create(x, y, 760, Height), Sampling);

        const float scale = 0.75f;
        var origin = new SKPoint(x + 120, y + 70);
        foreach (var layer in Tiles.Select(t => t.Layer).Distinct().Order())
        {
            var onLayer = Tiles.Where(t => t.Layer == layer).OrderBy(t => t.Row + t.Col).ThenBy(t => t.Row).ToList();
            foreach (var tile in onLayer)
                Place(canvas, writer, "tile_shadow", Position(origin, tile.Layer, tile.Row, tile.Col, scale), scale);
            foreach (var tile in onLayer)
            {
                var at = Position(origin, tile.Layer, tile.Row, tile.Col, scale);
                Place(canvas, writer, BodyFor(tile.Face), at, scale);
                Place(canvas, writer, tile.Face, at, scale);
                if (tile.Overlay is { } overlay)
                    Place(canvas, writer, overlay, at, scale);
            }
        }
    }

    private static SKSamplingOptions Sampling => new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private static SKPoint Position(SKPoint origin, int layer, int row, int col, float scale) => new(
        origin.X + (col * TileGeometry.SurfaceWidth / 2f - layer * TileGeometry.DepthX) * scale,
        origin.Y + (row * TileGeometry.SurfaceHeight / 2f - layer * TileGeometry.DepthY) * scale);

    public static string BodyFor(string face) =>
        face.StartsWith("flower_", StringComparison.Ordinal) ? "tile_flower"
        : face.StartsWith("season_", StringComparison.Ordinal) ? "tile_season"
        : "tile_regular";

    private static void Place(SKCanvas canvas, SpriteWriter writer, string name, SKPoint at, float scale)
    {
        var entry = writer.Entries.Single(e => e.Name == name);
        var rect = SKRect.Create(at.X - entry.PivotX * entry.Width * scale, at.Y - entry.PivotY * entry.Height * scale,
            entry.Width * scale, entry.Height * scale);
        using var image = SKImage.FromBitmap(writer.Bitmap(name));
        canvas.DrawImage(image, rect, Sampling);
    }
}
