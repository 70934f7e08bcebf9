/*
 * Stands in for a real texture loader where nothing is drawn: it checks its input and returns
 * textures that carry only a name and a size. Load and LoadPng both end in FromHeader, which takes
 * the size from the first 24 bytes of a PNG. Create and LoadAtlas get the size from the caller.
 */
using System.Buffers.Binary;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>Makes <see cref="HeadlessTexture"/>s; a PNG file is read only as far as its size.</summary>
public sealed class HeadlessTextureSource : ITextureSource
{
    // Signature (8), IHDR length and type (8), then width and height, big-endian.
    private const int HeaderLength = 24;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public ITexture Create(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // The product is taken as long because 65536 x 65536 would wrap to 0 in int and match an
        // empty span.
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        }

        return new HeadlessTexture(name, width, height);
    }

    public ITexture Load(string pngPath, bool drawnSmaller = true)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        int read;
        using (var stream = File.OpenRead(pngPath))
        {
            // A file shorter than the header doesn't throw here; the slice below passes on what
            // was read, and FromHeader rejects it by length with the path in the message.
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }

        return FromHeader(Path.GetFileNameWithoutExtension(pngPath), header[..read], pngPath);
    }

    public ITexture LoadPng(string name, ReadOnlySpan<byte> png) => FromHeader(name, png, name);

    public ITexture LoadAtlas(string name, IReadOnlyList<(string PngPath, Rect Place)> images, int width, int height)
    {
        foreach (var (path, _) in images)
        {
            // The images are not opened, but a missing one still fails with an IOException, which
            // FileNotFoundException derives from.
            if (!File.Exists(path))
            {
                throw new FileNotFoundException("Image not found.", path);
            }
        }

        return new HeadlessTexture(name, width, height);
    }

    private static HeadlessTexture FromHeader(string name, ReadOnlySpan<byte> header, string source)
    {
        // The length test must come first, since the slices after it would throw on shorter input.
        if (header.Length < HeaderLength || !header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new IOException($"'{source}' is not a PNG file");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        // The sizes are read as signed, so a value with its top bit set turns negative and is
        // refused along with zero.
        if (width <= 0 || height <= 0)
        {
            throw new IOException($"'{source}' has no pixels ({width}x{height})");
        }

        return new HeadlessTexture(name, width, height);
    }
}
