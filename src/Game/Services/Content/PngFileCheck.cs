using System.Buffers.Binary;
using System.IO.Hashing;

namespace Tessarin.Pagodix.Game.Services.Content;

/// <summary>
/// Whether bytes are a whole PNG image: the signature, a header chunk first, every chunk inside the file with
/// its checksum right, image data, and the end chunk last. A truncated, damaged or foreign file fails; the
/// pixels themselves are left to the decoder.
/// </summary>
public static class PngFileCheck
{
    private const int SignatureLength = 8;
    private const int ChunkOverhead = 12;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The image's size; throws <see cref="InvalidDataException"/> saying what is wrong when the bytes are no whole PNG.</summary>
    public static (int Width, int Height) Check(ReadOnlySpan<byte> png)
    {
        if (png.Length < SignatureLength || !png[..SignatureLength].SequenceEqual(Signature))
        {
            throw new InvalidDataException("is not a PNG image");
        }

        var position = SignatureLength;
        (int Width, int Height)? size = null;
        var hasData = false;
        while (true)
        {
            if (png.Length - position < ChunkOverhead)
            {
                throw new InvalidDataException("ends before the last part of its image (it is cut short)");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(png[position..]);
            if (length > png.Length - position - ChunkOverhead)
            {
                throw new InvalidDataException("has a part of its image that runs past its end (it is cut short)");
            }

            var typeAndData = png.Slice(position + 4, 4 + (int)length);
            var type = typeAndData[..4];
            if (Crc32.HashToUInt32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(position + 8 + (int)length)..]))
            {
                throw new InvalidDataException($"has a damaged \"{System.Text.Encoding.ASCII.GetString(type)}\" part (its checksum is wrong)");
            }

            if (size is null)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8)
                {
                    throw new InvalidDataException("does not begin with an image header");
                }

                size = (BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]), BinaryPrimitives.ReadInt32BigEndian(typeAndData[8..]));
                if (size.Value.Width <= 0 || size.Value.Height <= 0)
                {
                    throw new InvalidDataException($"has no pixels ({size.Value.Width}x{size.Value.Height})");
                }
            }

            hasData |= type.SequenceEqual("IDAT"u8);
            position += ChunkOverhead + (int)length;
            if (type.SequenceEqual("IEND"u8))
            {
                return hasData ? size.Value : throw new InvalidDataException("holds no image data");
            }
        }
    }
}
