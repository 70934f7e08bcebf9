namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Places images side by side on shelves in one texture, tallest first, with a clear gap around each so
/// that filtering and smaller mip levels never pick up a neighbour's pixels.
/// </summary>
public static class AtlasLayout
{
    /// <summary>The places (texels, from the top-left) of images of the given sizes, and the atlas's size.</summary>
    /// <param name="sizes">Each image's width and height in texels.</param>
    /// <param name="padding">Clear texels around each image.</param>
    /// <param name="maxWidth">The widest the atlas may be.</param>
    public static (int Width, int Height, Rect[] Places) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding = 8, int maxWidth = 2048)
    {
        var places = new Rect[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToList();
        int x = padding, y = padding, shelfHeight = 0, width = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 * padding > maxWidth)
            {
                throw new ArgumentException($"An image {w} texels wide does not fit an atlas {maxWidth} wide.", nameof(sizes));
            }

            if (x + w + padding > maxWidth)
            {
                x = padding;
                y += shelfHeight + padding;
                shelfHeight = 0;
            }

            places[i] = new Rect(x, y, w, h);
            x += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
            width = Math.Max(width, x);
        }

        return (width, y + shelfHeight + padding, places);
    }
}
