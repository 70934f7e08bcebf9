using System.Buffers.Binary;

namespace Tessarin.Pagodix.Tools.ArtGen.AppIcon;

/// <summary>The two icon files that hold several PNG images: Windows' .ico and macOS's .icns.</summary>
public static class IconContainers
{
    /// <summary>
    /// An .ico of PNG images (read by Windows Vista and later): a six-byte header, a 16-byte entry per
    /// image (a side of 256 is written as 0), then the PNGs.
    /// </summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in list)
            writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>The .icns element types that hold a PNG of a pixel size, the Retina ones included.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .icns: "icns" and the file's length, then each element's type, length (header included) and PNG, all big-endian.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var elements = IcnsTypes.Where(e => pngs.ContainsKey(e.Size)).Select(e => (e.Type, Png: pngs[e.Size])).ToList();
        var length = 8 + elements.Sum(e => 8 + e.Png.Length);
        var file = new byte[length];
        Header(file.AsSpan(0, 8), "icns", length);
        var at = 8;
        foreach (var (type, png) in elements)
        {
            Header(file.AsSpan(at, 8), type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }

    private static void Header(Span<byte> target, string type, int length)
    {
        for (var i = 0; i < 4; i++)
            target[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(target[4..], length);
    }
}
