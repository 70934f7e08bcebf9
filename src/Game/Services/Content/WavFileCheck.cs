using System.Buffers.Binary;

namespace Tessarin.Pagodix.Game.Services.Content;

/// <summary>
/// Whether a file is a whole WAV sound the game can play: a RIFF "WAVE" file whose chunks lie inside it, with a
/// PCM format chunk (1 or 2 channels, 8 to 32 bits) and sound data of whole frames. Only the chunk headers are read.
/// </summary>
public static class WavFileCheck
{
    private const int RiffHeader = 12;
    private const int ChunkHeader = 8;
    private const ushort Pcm = 1;
    private const ushort Float = 3;

    /// <summary>Throws <see cref="InvalidDataException"/> saying what is wrong when the stream is no whole WAV sound.</summary>
    public static void Check(Stream wav)
    {
        Span<byte> header = stackalloc byte[RiffHeader];
        if (Read(wav, header) < RiffHeader || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("is not a WAV sound");
        }

        var length = wav.Length;
        if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) + 8L > length)
        {
            throw new InvalidDataException("ends before its sound does (it is cut short)");
        }

        var blockAlign = 0;
        Span<byte> chunk = stackalloc byte[ChunkHeader];
        Span<byte> format = stackalloc byte[16];
        while (true)
        {
            if (Read(wav, chunk) < ChunkHeader)
            {
                throw new InvalidDataException(blockAlign == 0 ? "has no sound format" : "has no sound data");
            }

            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var start = wav.Position;
            if (start + size > length)
            {
                throw new InvalidDataException("has a part of its sound that runs past its end (it is cut short)");
            }

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < format.Length || Read(wav, format) < format.Length)
                {
                    throw new InvalidDataException("has an incomplete sound format");
                }

                var kind = BinaryPrimitives.ReadUInt16LittleEndian(format);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                if (kind is not (Pcm or Float) || channels is < 1 or > 2 || rate == 0 || bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
                {
                    throw new InvalidDataException($"has a sound format the game does not play (format {kind}, {channels} channels, {bits} bits, {rate} Hz)");
                }
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (blockAlign == 0)
                {
                    throw new InvalidDataException("has its sound data before its format");
                }

                if (size % blockAlign != 0)
                {
                    throw new InvalidDataException("has sound data that ends inside a frame");
                }

                return;
            }

            // Chunks are padded to an even length.
            wav.Position = start + size + (size & 1);
        }
    }

    private static int Read(Stream stream, Span<byte> buffer) => stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
}
