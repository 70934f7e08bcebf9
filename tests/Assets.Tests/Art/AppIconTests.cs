/*
 * Checks the committed icon files in the assets' icon folder: the separate PNGs by their pixels,
 * and the two containers by walking their binary headers. Each picture found in a container is
 * passed to Decode, which writes it to a scratch folder and loads it back, so its real width can
 * be compared with the size its entry declares. Dispose removes that folder after each case.
 */
using System.Buffers.Binary;
using System.Text;
using Tessarin.Pagodix.Assets.Tests.Support;

namespace Tessarin.Pagodix.Assets.Tests.Art;

/// <summary>The program's icon: every size drawn, the small ones on whole pixels, and the Windows and macOS containers well formed.</summary>
public sealed class AppIconTests : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
    private static readonly (byte R, byte G, byte B) InkRed = (0xC0, 0x22, 0x1E);

    private readonly string _scratch = Directory.CreateTempSubdirectory("pagodix-icon-").FullName;

    private static string Folder => Path.Combine(RepositoryFolder.Assets, "icon");

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    public static TheoryData<int> EverySize() => [.. Sizes];

    [Theory]
    [MemberData(nameof(EverySize))]
    public void Each_size_is_a_square_picture_with_the_tile_filling_most_of_it(int size)
    {
        var image = DecodedImage.Load(Path.Combine(Folder, $"pagodix-{size}.png"));
        var bounds = OpaqueBounds.Of(image);

        Assert.Equal((size, size), (image.Width, image.Height));
        // The bounds are inclusive, hence the + 1. At 16 px the tile must be 14 to 16 pixels high,
        // as 16 * 0.85 is 13.6.
        Assert.InRange(bounds.Bottom - bounds.Top + 1, size * 0.85, size);
        Assert.InRange(bounds.Right - bounds.Left + 1, size * 0.65, size);
        Assert.Equal(0, image.Alpha(0, 0)); // the corners stay clear around the rounded tile
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    public void Below_64_px_the_mark_is_drawn_on_whole_pixels_without_blurred_edges(int size)
    {
        var image = DecodedImage.Load(Path.Combine(Folder, $"pagodix-{size}.png"));
        var ink = 0;
        var smudged = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a) = image.Pixel(x, y);
                // Exact ink has to be tested first: the mark's own red is 158 above its green and
                // 162 above its blue, so it would also count as smudged.
                if ((r, g, b) == InkRed && a == 255)
                    ink++;
                else if (r - g > 60 && r - b > 60)
                    smudged++; // red mixed with the ivory: an edge between pixels
            }
        }

        // Without a minimum of ink, a picture lacking the mark would pass the smudge check.
        Assert.True(ink >= size, $"{size} px: {ink} pixels of the mark's red");
        Assert.Equal(0, smudged);
    }

    [Fact]
    public void The_windows_icon_holds_each_of_its_sizes_as_a_png_of_that_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(Folder, "pagodix.ico"));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));

        Assert.Equal([0, 1], [BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))]);
        var sides = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes that side as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(side, Decode(ico.AsSpan(offset, length)).Width);
            sides.Add(side);
        }

        // The list is compared in file order, so a missing, extra or moved size fails.
        Assert.Equal([16, 24, 32, 48, 64, 256], sides);
    }

    [Fact]
    public void The_macos_icon_holds_its_elements_one_after_the_other_each_a_png_of_its_size()
    {
        var icns = File.ReadAllBytes(Path.Combine(Folder, "pagodix.icns"));
        // Several types share a side, such as icp5 and ic11 at 32, so elements are matched by
        // type.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic10"] = 1024,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        };

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length is big-endian, unlike in the Windows icon, and counts the whole file with its
        // header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An element's length includes its own 8-byte header: with a length of 108 the PNG
            // takes 100 bytes. A type not in the table throws and fails the test.
            Assert.Equal(expected[type], Decode(icns.AsSpan(at + 8, length - 8)).Width);
            found.Add(type);
            at += length;
        }

        // Both sides are sorted because element order is free, while a duplicate still makes the
        // lists differ.
        Assert.Equal(expected.Keys.Order(), found.Order());
    }

    /// <summary>
    /// DecodedImage.Load takes a path, so the bytes go through a file, with a fresh name for each
    /// picture.
    /// </summary>
    private DecodedImage Decode(ReadOnlySpan<byte> png)
    {
        var path = Path.Combine(_scratch, Guid.NewGuid() + ".png");
        File.WriteAllBytes(path, png.ToArray());
        return DecodedImage.Load(path);
    }
}
