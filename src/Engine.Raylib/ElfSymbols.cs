using System.Buffers.Binary;
using System.Text;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF file's full symbol table (<c>.symtab</c>), with their
/// addresses relative to the file's load base. raylib's Linux library keeps this table, which names the
/// window library's functions that it links in but does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>The addresses of the named functions in <paramref name="path"/>; a name not found is left out, and a file that is no such ELF gives none.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        if (!IsElf64LittleEndian(file))
        {
            return found;
        }

        var sections = (long)U64(file, 0x28);
        var sectionSize = U16(file, 0x3A);
        var sectionCount = U16(file, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + ((long)i * sectionSize);
            if (header + 64 > file.Length || U32(file, header + 4) != SymbolTableType)
            {
                continue;
            }

            var strings = sections + ((long)U32(file, header + 40) * sectionSize);
            if (strings + 64 > file.Length)
            {
                continue;
            }

            ReadTable(file, (long)U64(file, header + 24), (long)U64(file, header + 32), (long)U64(file, strings + 24), names, found);
        }

        return found;
    }

    private static void ReadTable(byte[] file, long offset, long size, long stringsOffset, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        for (var symbol = offset; symbol + SymbolSize <= offset + size && symbol + SymbolSize <= file.Length; symbol += SymbolSize)
        {
            var value = U64(file, symbol + 8);
            if ((file[symbol + 4] & 0xF) != FunctionType || value == 0)
            {
                continue;
            }

            var name = ReadName(file, stringsOffset + U32(file, symbol));
            if (name is not null && names.Contains(name))
            {
                found[name] = value;
            }
        }
    }

    private static string? ReadName(byte[] file, long start)
    {
        if (start < 0 || start >= file.Length)
        {
            return null;
        }

        var end = Array.IndexOf(file, (byte)0, (int)start);
        return end < 0 ? null : Encoding.ASCII.GetString(file, (int)start, end - (int)start);
    }

    private static bool IsElf64LittleEndian(byte[] file) =>
        file.Length > 0x40 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F' && file[4] == 2 && file[5] == 1;

    private static ushort U16(byte[] file, long at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan((int)at, 2));

    private static uint U32(byte[] file, long at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at, 4));

    private static ulong U64(byte[] file, long at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan((int)at, 8));
}
