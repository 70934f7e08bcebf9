/*
 * Checks that the atlas packer keeps images at their own size, inside the atlas and apart by the
 * padding, and that it refuses an image that can't fit the width.
 */
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

public sealed class AtlasLayoutTests
{
    [Fact]
    public void Images_are_placed_apart_by_the_padding_inside_the_atlas_and_never_overlap()
    {
        // Three sizes are mixed: 7 large images, 42 medium and 3 small.
        var sizes = Enumerable.Range(0, 52).Select(i => i < 7 ? (138, 188) : i < 49 ? (108, 140) : (48, 48)).ToList();

        var (width, height, places) = AtlasLayout.Pack(sizes, padding: 8, maxWidth: 1024);

        Assert.InRange(width, 1, 1024);
        for (var i = 0; i < places.Length; i++)
        {
            var p = places[i];
            Assert.Equal(sizes[i], ((int)p.Width, (int)p.Height));
            Assert.True(p.X >= 8 && p.Y >= 8 && p.XMax <= width - 8 && p.YMax <= height - 8, $"image {i} at {p} in {width}x{height}");
            for (var j = 0; j < i; j++)
            {
                // Growing one image by the padding on all sides turns the spacing rule into a
                // plain overlap test; j < i checks each pair once.
                var grown = new Rect(places[j].X - 8, places[j].Y - 8, places[j].Width + 16, places[j].Height + 16);
                Assert.False(grown.Overlaps(p), $"images {j} and {i} are closer than the padding");
            }
        }
    }

    [Fact]
    public void An_image_wider_than_the_atlas_is_refused() =>
        Assert.Throws<ArgumentException>(() => AtlasLayout.Pack([(3000, 10)], maxWidth: 2048));
}
