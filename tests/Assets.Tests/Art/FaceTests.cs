using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Art;

/// <summary>Every face is drawn, sits on the tile's top surface, and can be told from every other at 48 pixels.</summary>
public sealed class FaceTests
{
    private const int SmallTileWidth = 48;

    private static readonly ArtManifest Manifest = ArtManifest.Load();

    [Theory]
    [MemberData(nameof(FaceNames.Theory), MemberType = typeof(FaceNames))]
    public void A_face_drawn_at_the_tile_pivot_lies_on_the_top_surface(string face)
    {
        var sprite = Manifest.Sprite(face);
        var ink = OpaqueBounds.Of(sprite.Decode());

        // Both are placed by their pivots; measure the face's ink from the tile's pivot.
        var left = ink.Left - sprite.PivotX * sprite.Width;
        var right = ink.Right + 1 - sprite.PivotX * sprite.Width;
        var top = ink.Top - sprite.PivotY * sprite.Height;
        var bottom = ink.Bottom + 1 - sprite.PivotY * sprite.Height;
        var halfWidth = Manifest.Tile.SurfaceWidth / 2f;
        var halfHeight = Manifest.Tile.SurfaceHeight / 2f;

        Assert.True(left >= -halfWidth && right <= halfWidth && top >= -halfHeight && bottom <= halfHeight,
            $"{face}: ink spans x {left}..{right}, y {top}..{bottom}, surface is ±{halfWidth} × ±{halfHeight}");
        // A face shrunk to a corner of the surface would be unreadable on a small board.
        Assert.True(right - left >= halfWidth || bottom - top >= halfHeight,
            $"{face}: ink covers only {right - left} × {bottom - top}");
    }

    [Fact]
    public void Every_pair_of_faces_differs_visibly_at_a_tile_width_of_48_pixels()
    {
        var scale = SmallTileWidth / (float)Manifest.Sprite("tile_regular").Width;
        var thumbnails = FaceNames.All.ToDictionary(name => name, name => Thumbnail(Manifest.Sprite(name).Decode(), scale));

        var closest = FaceNames.All
            .SelectMany((a, i) => FaceNames.All.Skip(i + 1).Select(b => (a, b, Difference(thumbnails[a], thumbnails[b]))))
            .MinBy(pair => pair.Item3);

        // Mean colour difference over the face. The closest honest pair (two wan that differ in their
        // numeral) scores about 0.026; faces that differ only in the corner digit, as when the numeral
        // glyphs are missing, score about 0.003, and identical faces 0.
        Assert.True(closest.Item3 > 0.012f, $"{closest.a} and {closest.b} differ by only {closest.Item3:0.0000}");
    }

    /// <summary>The face composed over ivory and shrunk by box filtering, as RGB from 0 to 1.</summary>
    private static float[,,] Thumbnail(DecodedImage image, float scale)
    {
        var width = Math.Max(1, (int)(image.Width * scale));
        var height = Math.Max(1, (int)(image.Height * scale));
        var result = new float[width, height, 3];
        var counts = new int[width, height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var tx = Math.Min(width - 1, (int)(x * scale));
                var ty = Math.Min(height - 1, (int)(y * scale));
                var (r, g, b, a) = image.Pixel(x, y);
                var alpha = a / 255f;
                result[tx, ty, 0] += r / 255f * alpha + 0.96f * (1 - alpha);
                result[tx, ty, 1] += g / 255f * alpha + 0.93f * (1 - alpha);
                result[tx, ty, 2] += b / 255f * alpha + 0.83f * (1 - alpha);
                counts[tx, ty]++;
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 3; c++)
                    result[x, y, c] /= counts[x, y];
            }
        }

        return result;
    }

    private static float Difference(float[,,] a, float[,,] b)
    {
        var sum = 0f;
        for (var y = 0; y < a.GetLength(1); y++)
        {
            for (var x = 0; x < a.GetLength(0); x++)
            {
                for (var c = 0; c < 3; c++)
                    sum += MathF.Abs(a[x, y, c] - b[x, y, c]);
            }
        }

        return sum / a.Length;
    }
}
