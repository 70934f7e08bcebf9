using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Art;

/// <summary>
/// The overlays of a tile are drawn at the tile's position, so each must line up with the body when
/// placed by its pivot: a wrong pivot or padding shows as a highlight or flash beside its tile.
/// </summary>
public sealed class TileOverlayTests
{
    private static readonly ArtManifest Manifest = ArtManifest.Load();

    [Theory]
    [InlineData("tile_flower")]
    [InlineData("tile_season")]
    [InlineData("tile_flash")]
    [InlineData("tile_highlight")]
    public void An_overlay_covers_the_body_s_outline(string overlay)
    {
        var body = Placed("tile_regular");
        var other = Placed(overlay);

        Assert.InRange(other.Left - body.Left, -2f, 2f);
        Assert.InRange(other.Right - body.Right, -2f, 2f);
        Assert.InRange(other.Top - body.Top, -2f, 2f);
        Assert.InRange(other.Bottom - body.Bottom, -2f, 2f);
    }

    [Fact]
    public void The_hint_glow_surrounds_the_body_evenly()
    {
        var body = Placed("tile_regular");
        var glow = Placed("tile_hint");

        Assert.True(glow.Left < body.Left && glow.Top < body.Top && glow.Right > body.Right && glow.Bottom > body.Bottom);
        Assert.InRange(glow.CentreX - body.CentreX, -1.5f, 1.5f);
        Assert.InRange(glow.CentreY - body.CentreY, -1.5f, 1.5f);
    }

    [Fact]
    public void The_shadow_falls_away_from_the_light_below_and_to_the_right_but_stays_near_the_body()
    {
        var body = Placed("tile_regular");
        var shadow = Placed("tile_shadow");

        Assert.InRange(shadow.CentreX - body.CentreX, 2f, 16f);
        Assert.InRange(shadow.CentreY - body.CentreY, 2f, 16f);
    }

    /// <summary>A sprite's visible extent in pixels around the point where it is drawn.</summary>
    private static (float Left, float Top, float Right, float Bottom, float CentreX, float CentreY) Placed(string name)
    {
        var sprite = Manifest.Sprite(name);
        var bounds = OpaqueBounds.Of(sprite.Decode(), threshold: 60);
        var px = sprite.PivotX * sprite.Width;
        var py = sprite.PivotY * sprite.Height;
        return (bounds.Left - px, bounds.Top - py, bounds.Right - px, bounds.Bottom - py, bounds.CentreX - px, bounds.CentreY - py);
    }
}
