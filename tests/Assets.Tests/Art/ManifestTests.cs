/*
 * Checks the art manifest against the image files, the set of faces and the puzzle files that
 * refer to its sprites. The manifest is loaded once into a static field that the tests only read,
 * and the theories look sprites up in it by name.
 */
using System.Text.Json;
using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Art;

/// <summary>The manifest and the images it names agree, and the set holds what the game draws.</summary>
public sealed class ManifestTests
{
    private static readonly ArtManifest Manifest = ArtManifest.Load();

    /// <summary>
    /// Passes names instead of sprites, so each case is listed under its sprite's name and the test
    /// looks the sprite up again.
    /// </summary>
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var sprite in Manifest.Sprites)
            data.Add(sprite.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Each_sprite_decodes_to_its_listed_size_with_a_pivot_and_border_that_fit(string name)
    {
        var sprite = Manifest.Sprite(name);
        var image = sprite.Decode();

        Assert.Equal((sprite.Width, sprite.Height), (image.Width, image.Height));
        Assert.InRange(sprite.PivotX, 0f, 1f);
        Assert.InRange(sprite.PivotY, 0f, 1f);
        // Strictly less, so at least one column stays between the borders: 4 + 4 fits a width of
        // 10, while 5 + 5 fails.
        Assert.True(sprite.Border.Left + sprite.Border.Right < sprite.Width, $"{name}: horizontal border leaves nothing to stretch");
        Assert.True(sprite.Border.Top + sprite.Border.Bottom < sprite.Height, $"{name}: vertical border leaves nothing to stretch");
        Assert.All(new[] { sprite.Border.Left, sprite.Border.Top, sprite.Border.Right, sprite.Border.Bottom }, b => Assert.True(b >= 0));
        _ = OpaqueBounds.Of(image); // throws for an image with nothing drawn in it
    }

    [Fact]
    public void Names_are_unique_and_files_are_not_shared()
    {
        Assert.Equal(Manifest.Sprites.Count, Manifest.Sprites.Select(s => s.Name).Distinct().Count());
        // Case is ignored because Moon.png and moon.png are one file on a case-insensitive file
        // system.
        Assert.Equal(Manifest.Sprites.Count, Manifest.Sprites.Select(s => s.File).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void The_faces_are_exactly_the_42_the_rules_deal()
    {
        var faces = Manifest.Sprites.Where(s => s.Kind == "faces").Select(s => s.Name).Order();
        // Both sides are sorted, so the manifest's order is free, but a missing, extra or repeated
        // face fails.
        Assert.Equal(FaceNames.All.Order(), faces);
    }

    [Fact]
    public void Every_puzzle_s_layout_icon_is_drawn()
    {
        var folder = Path.Combine(RepositoryFolder.Assets, "puzzles");
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "puzzles.json")));
        // ToList reads the puzzle files while the document is still open. The listed names are
        // relative to the puzzles folder.
        var icons = list.RootElement.GetProperty("puzzles").EnumerateArray()
            .Select(file => LayoutIconOf(Path.Combine(folder, file.GetString()!)))
            .ToList();

        // Assert.All passes on an empty list, so an empty puzzle list has to be caught here.
        Assert.NotEmpty(icons);
        Assert.All(icons, icon => Assert.Equal("layouts", Manifest.Sprite(icon!).Kind));
    }

    /// <summary>
    /// The string outlives the disposed document. A missing layoutIcon throws, while a JSON null
    /// comes back as null.
    /// </summary>
    private static string? LayoutIconOf(string puzzleFile)
    {
        using var puzzle = JsonDocument.Parse(File.ReadAllText(puzzleFile));
        return puzzle.RootElement.GetProperty("layoutIcon").GetString();
    }

    /// <summary>
    /// The names are written out because rows taken from the manifest would simply shrink if a
    /// sprite were dropped from it.
    /// </summary>
    [Theory]
    [InlineData("tile_regular")]
    [InlineData("tile_flower")]
    [InlineData("tile_season")]
    [InlineData("tile_highlight")]
    [InlineData("tile_hint")]
    [InlineData("tile_flash")]
    [InlineData("tile_shadow")]
    [InlineData("panel")]
    [InlineData("panel_header")]
    [InlineData("button_primary")]
    [InlineData("button_secondary")]
    [InlineData("button_round")]
    [InlineData("switch_on")]
    [InlineData("switch_off")]
    [InlineData("tab_active")]
    [InlineData("tab_inactive")]
    [InlineData("slider_track")]
    [InlineData("slider_fill")]
    [InlineData("slider_knob")]
    [InlineData("overlay_dim")]
    [InlineData("icon_sound")]
    [InlineData("icon_music")]
    [InlineData("icon_settings")]
    [InlineData("icon_hint")]
    [InlineData("icon_menu")]
    [InlineData("icon_sign_in")]
    [InlineData("icon_achievements")]
    [InlineData("icon_leaderboard")]
    [InlineData("icon_home")]
    [InlineData("petal")]
    [InlineData("particle")]
    [InlineData("background_game")]
    public void The_game_s_sprites_are_in_the_manifest(string name) => Assert.True(File.Exists(Manifest.Sprite(name).FullPath));
}
