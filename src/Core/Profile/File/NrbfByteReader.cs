using System.Buffers.Binary;
using System.Text;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// Little-endian values and length-prefixed strings from a buffer held in memory. Every read is
/// checked against the end of the buffer first, so a length claimed by the file is never trusted
/// beyond the bytes that are really there.
/// </summary>
internal sealed class NrbfByteReader
{
    private readonly byte[] _bytes;
    private readonly int _end;
    private int _position;

    public NrbfByteReader(byte[] bytes, int start, int end)
    {
        _bytes = bytes;
        _position = start;
        _end = end;
    }

    /// <summary>The index in the buffer of the next byte to read.</summary>
    public int Position => _position;

    /// <summary>The bytes left to read.</summary>
    public int Remaining => _end - _position;

    public byte ReadByte()
    {
        if (_position >= _end)
        {
            throw Truncated();
        }

        return _bytes[_position++];
    }

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int)));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long)));

    public string ReadString() => Encoding.UTF8.GetString(Take(ReadStringLength()));

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > _end - _position)
        {
            throw Truncated();
        }

        var span = new ReadOnlySpan<byte>(_bytes, _position, count);
        _position += count;
        return span;
    }

    /// <summary>The string length, seven bits a byte, low bits first, at most five bytes.</summary>
    private int ReadStringLength()
    {
        uint length = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var next = ReadByte();
            length |= (uint)(next & 0x7F) << shift;
            if ((next & 0x80) == 0)
            {
                if (length > int.MaxValue || (shift == 28 && next > 0x07))
                {
                    break;
                }

                return (int)length;
            }
        }

        throw new ProfileFileException("The profile file holds a string of impossible length.");
    }

    private static ProfileFileException Truncated() => new("The profile file ends early.");
}
