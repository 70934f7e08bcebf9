/*
 * Checks that the tile art matches the spacing in tiles-offset.json and that the drawn tile bodies
 * match the manifest's measurements. The first test compares the manifest's pixel sizes with the
 * board's world units, and the second measures the opaque pixels of each body from its pivot.
 */
using System.Text.Json;
using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Art;

/// <summary>The tile art fits the board's spacing: neighbours touch and each layer's edge lands on the one below.</summary>
public sealed class TileGeometryTests
{
    private static readonly ArtManifest Manifest = ArtManifest.Load();

    [Fact]
    public void The_surface_has_the_proportions_of_a_board_cell_and_the_thickness_matches_the_layer_shift()
    {
        var offsets = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryFolder.Assets, "puzzles", "tiles-offset.json"))).RootElement;
        var width = offsets.GetProperty("horizontalOffset").GetSingle();
        var height = offsets.GetProperty("verticalOffset").GetSingle();
        var layerX = offsets.GetProperty("layerOffset")[0].GetSingle();
        var layerY = offsets.GetProperty("layerOffset")[1].GetSingle();
        // Scales by width alone: a cell 1 unit wide drawn 100 pixels wide gives 0.01, so a depth
        // of 8 pixels is 0.08 units.
        var unitsPerPixel = width / Manifest.Tile.SurfaceWidth;

        Assert.Equal(height / width, Manifest.Tile.SurfaceHeight / (float)Manifest.Tile.SurfaceWidth, 0.01f);
        // A higher layer moves left and up (world y points up) by the depth the art shows right and below.
        Assert.Equal(-layerX, Manifest.Tile.DepthX * unitsPerPixel, 0.02f);
        Assert.Equal(layerY, Manifest.Tile.DepthY * unitsPerPixel, 0.02f);
    }

    [Theory]
    [InlineData("tile_regular")]
    [InlineData("tile_flower")]
    [InlineData("tile_season")]
    public void A_body_shows_the_surface_around_its_pivot_and_the_thickness_right_and_below(string name)
    {
        var sprite = Manifest.Sprite(name);
        var bounds = OpaqueBounds.Of(sprite.Decode(), threshold: 128);
        // The pivot is stored as a fraction of the image: 0.5 of 120 pixels is 60.
        var px = sprite.PivotX * sprite.Width;
        var py = sprite.PivotY * sprite.Height;

        Assert.Equal(Manifest.Tile.SurfaceWidth / 2f, px - bounds.Left, 1.5f);
        Assert.Equal(Manifest.Tile.SurfaceHeight / 2f, py - bounds.Top, 1.5f);
        // Right is the last opaque column, so its outer edge lies one further: column 99 ends at
        // 100. Left needs no such step.
        Assert.Equal(Manifest.Tile.SurfaceWidth / 2f + Manifest.Tile.DepthX, bounds.Right + 1 - px, 1.5f);
        Assert.Equal(Manifest.Tile.SurfaceHeight / 2f + Manifest.Tile.DepthY, bounds.Bottom + 1 - py, 1.5f);
    }
}
