/*
 * Turns pixels or PNG files into textures in video memory and owns each one until it is disposed.
 * The three factory methods build an image in main memory and pass it through Upload, which checks
 * the result, picks mipmaps and filtering, and wraps the handle. Main-memory images are only
 * needed until that upload, so raylib's copies are freed in finally blocks. The window must be
 * open first, since raylib needs its graphics context to create a texture.
 */
using Raylib_cs;
using Tessarin.Pagodix.Engine.Graphics;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>A texture in video memory.</summary>
public sealed class RaylibTexture : ITexture
{
    private bool _unloaded;

    internal RaylibTexture(Texture2D texture, string name)
    {
        Texture = texture;
        Name = name;
    }

    public Texture2D Texture { get; }

    public string Name { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Uploads straight-alpha RGBA pixels, row by row from the top; mipmapped so that it stays smooth when drawn small.</summary>
    public static unsafe RaylibTexture FromRgba(ReadOnlySpan<byte> rgba, int width, int height, string name)
    {
        // The length must match exactly because raylib gets a bare pointer and reads as many bytes
        // as the size implies: 2 × 3 pixels need 24.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width}×{height}×4 bytes, got {rgba.Length}.", nameof(rgba));
        }

        fixed (byte* pixels = rgba)
        {
            // The image borrows the caller's pinned memory, so the upload has to happen inside the
            // fixed block, and UnloadImage must not be called on memory raylib did not allocate.
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Upload(RL.LoadTextureFromImage(image), name);
        }
    }

    /// <summary>A PNG file in video memory; mipmapped only when it may be drawn smaller than its size.</summary>
    public static RaylibTexture FromPng(string path, bool drawnSmaller = true)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("Image not found.", path);
        }

        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            throw new InvalidDataException($"Not an image raylib can read: {path}");
        }

        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return Upload(RL.LoadTextureFromImage(image), Path.GetFileNameWithoutExtension(path), drawnSmaller);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>One texture with each PNG drawn at its place, the rest transparent.</summary>
    public static RaylibTexture FromImages(string name, IReadOnlyList<(string PngPath, Rect Place)> images, int width, int height)
    {
        var atlas = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            foreach (var (path, place) in images)
            {
                if (!File.Exists(path))
                {
                    throw new FileNotFoundException("Image not found.", path);
                }

                var image = RL.LoadImage(path);
                if (!RL.IsImageValid(image))
                {
                    throw new InvalidDataException($"Not an image raylib can read: {path}");
                }

                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var source = new Rectangle(0, 0, image.Width, image.Height);
                var target = new Rectangle(place.X, place.Y, place.Width, place.Height);
                // Scales the whole image to its place, so a 64 × 64 PNG with a 32 × 32 place is
                // halved; white tint keeps its colours. Where places overlap, later list entries
                // are blended over earlier ones.
                RL.ImageDraw(ref atlas, image, source, target, new Raylib_cs.Color(255, 255, 255, 255));
                RL.UnloadImage(image);
            }

            return Upload(RL.LoadTextureFromImage(atlas), name);
        }
        finally
        {
            RL.UnloadImage(atlas);
        }
    }

    public void Dispose()
    {
        // The flag makes a second Dispose do nothing; raylib could otherwise delete an id that the
        // driver has since given to another texture.
        if (!_unloaded)
        {
            _unloaded = true;
            RL.UnloadTexture(Texture);
        }
    }

    private static RaylibTexture Upload(Texture2D texture, string name, bool drawnSmaller = true)
    {
        if (!RL.IsTextureValid(texture))
        {
            throw new InvalidOperationException($"Texture {name} could not be uploaded.");
        }

        if (drawnSmaller)
        {
            RL.GenTextureMipmaps(ref texture);
        }

        // Reads the level count that GenTextureMipmaps wrote back through the ref: trilinear
        // blends between levels, so a texture with just one, such as 1 × 1 pixels, gets bilinear.
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new RaylibTexture(texture, name);
    }
}
