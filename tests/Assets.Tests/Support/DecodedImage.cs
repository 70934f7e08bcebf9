/*
 * Loads an image through raylib's native functions and keeps a managed copy of its pixels, so that
 * callers can read them without owning native memory. The pixels lie row by row from the top, four
 * bytes each.
 */
using Raylib_cs;

namespace Tessarin.Pagodix.Assets.Tests.Support;

/// <summary>A PNG decoded to straight RGBA bytes through raylib.</summary>
public sealed class DecodedImage
{
    private readonly byte[] _rgba;

    private DecodedImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Alpha is the fourth byte of a pixel: with a width of 10, (3, 2) is pixel 23 and its alpha is
    /// byte 95. An x equal to Width would read from the next row.
    /// </summary>
    public byte Alpha(int x, int y) => _rgba[(y * Width + x) * 4 + 3];

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public static unsafe DecodedImage Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
            throw new InvalidDataException($"raylib could not decode {path}.");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var rgba = new byte[image.Width * image.Height * 4];
                // The copy must be made here, because the finally block frees the native colours.
                new ReadOnlySpan<byte>(colors, rgba.Length).CopyTo(rgba);
                return new DecodedImage(image.Width, image.Height, rgba);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
