/*
 * Loads sprites through a headless texture source and checks how they are packed: a tile body, a
 * face, its contrast version and the petal effect must share one texture, while the panel uses
 * another.
 */
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Presentation;

public sealed class ArtAtlasTests
{
    [Fact]
    public void Tile_bodies_faces_and_effects_share_one_texture_each_cut_at_its_own_size_and_the_ui_keeps_its_own()
    {
        using var art = new ArtLibrary(GameRoot.Content, new HeadlessTextureSource());
        var body = art.Get("tile_regular");
        var face = art.Get("wan_1");
        var contrast = art.Get("contrast_wan_1");
        var petal = art.Get("petal");
        var panel = art.Get("panel");

        Assert.Same(body.Texture, face.Texture);
        Assert.Same(body.Texture, petal.Texture);
        Assert.Same(body.Texture, contrast.Texture);
        Assert.NotSame(body.Texture, panel.Texture);
        Assert.Equal((142f, 193f), (body.Source.Width, body.Source.Height));
        Assert.Equal((108f, 140f), (face.Source.Width, face.Source.Height));
        Assert.Equal(face.Source.Size, contrast.Source.Size);
        // Sprites on a shared texture are told apart by their source rectangles, so an overlap
        // would draw part of one picture inside another.
        Assert.False(body.Source.Overlaps(face.Source));
        Assert.False(contrast.Source.Overlaps(face.Source));
        // The body has the same pixels per unit as the library's tile scale, so the ratio is
        // exactly 1.
        Assert.Equal(1f, body.PixelsPerUnit / art.TilePixelsPerUnit);
    }
}
