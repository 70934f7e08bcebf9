using System.Buffers.Binary;

namespace Tessarin.Pagodix.Tools.Release.Checks;

/// <summary>
/// Reads the subsystem a Windows program asks for from its PE header: 2 is a windowed program, 3 a console
/// one, for which Windows opens a console window at start.
/// </summary>
public static class PeHeader
{
    public const ushort WindowsGui = 2;
    public const ushort WindowsConsole = 3;

    /// <exception cref="InvalidDataException">The stream holds no PE image.</exception>
    public static ushort ReadSubsystem(Stream stream)
    {
        Span<byte> dos = stackalloc byte[64];
        ReadAt(stream, 0, dos);
        if (dos[0] != 'M' || dos[1] != 'Z')
        {
            throw new InvalidDataException("not a Windows program (no MZ header)");
        }

        var header = BinaryPrimitives.ReadInt32LittleEndian(dos[0x3C..]);
        // The signature, the 20-byte COFF header, then the optional header, whose subsystem field is at the
        // same offset (68) in 32- and 64-bit images.
        Span<byte> pe = stackalloc byte[4 + 20 + 70];
        ReadAt(stream, header, pe);
        if (pe[0] != 'P' || pe[1] != 'E' || pe[2] != 0 || pe[3] != 0)
        {
            throw new InvalidDataException("not a Windows program (no PE signature)");
        }

        var magic = BinaryPrimitives.ReadUInt16LittleEndian(pe[24..]);
        if (magic is not (0x10B or 0x20B))
        {
            throw new InvalidDataException($"unknown optional header 0x{magic:X}");
        }

        return BinaryPrimitives.ReadUInt16LittleEndian(pe[(24 + 68)..]);
    }

    private static void ReadAt(Stream stream, long offset, Span<byte> buffer)
    {
        if (offset < 0 || offset + buffer.Length > stream.Length)
        {
            throw new InvalidDataException("the file ends inside its header");
        }

        stream.Position = offset;
        stream.ReadExactly(buffer);
    }
}
