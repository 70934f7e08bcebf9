using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Window.Tests;

/// <summary>Pixels of a saved PNG, read back with raylib's image loader (no window needed).</summary>
public sealed class Screen
{
    private readonly Color[] _pixels;

    private Screen(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screen Load(string pngPath)
    {
        Assert.True(File.Exists(pngPath), $"no screenshot at {pngPath}");
        var image = RL.LoadImage(pngPath);
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(image.Data, pixels.Length).CopyTo(pixels);
            return new Screen(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>How many pixels of a region satisfy the test.</summary>
    public int Count(int x, int y, int width, int height, Func<Color, bool> test)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                count += test(this[column, row]) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The region's mean brightness, the average of its channels from 0 to 255.</summary>
    public double MeanBrightness(int x, int y, int width, int height)
    {
        var sum = 0L;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var c = this[column, row];
                sum += c.R + c.G + c.B;
            }
        }

        return sum / (3.0 * width * height);
    }

    /// <summary>How many different colours the region holds, colours rounded to 32 levels a channel.</summary>
    public int DistinctColours(int x, int y, int width, int height)
    {
        var seen = new HashSet<int>();
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var c = this[column, row];
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
            }
        }

        return seen.Count;
    }
}
