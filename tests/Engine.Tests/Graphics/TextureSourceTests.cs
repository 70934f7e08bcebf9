/*
 * Checks how texture sources read PNG sizes and refuse bad input. PngHeader builds just the start
 * of a PNG, which is enough here because HeadlessTextureSource takes name and size from it without
 * needing any pixel data. FileOnlySource leaves LoadPng to the ITextureSource interface and
 * records what its Load receives, which exposes the detour through a temporary file.
 */
using System.Buffers.Binary;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

public class TextureSourceTests
{
    private readonly HeadlessTextureSource _source = new();

    private static byte[] PngHeader(int width, int height)
    {
        // 8 bytes of signature, 4 of length, 4 of chunk type, 13 of IHDR data and 4 of checksum
        // make 33. The fields after the height and the checksum stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores numbers big-endian; width and height are the first two fields of the IHDR
        // data, at offsets 16 and 20.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void Reads_the_size_of_a_png_from_a_file_and_from_bytes()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ui-test-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, PngHeader(138, 188));
        try
        {
            var fromFile = _source.Load(path);
            var fromBytes = _source.LoadPng("avatar", PngHeader(64, 32));

            Assert.Equal((138, 188, Path.GetFileNameWithoutExtension(path)), (fromFile.Width, fromFile.Height, fromFile.Name));
            Assert.Equal((64, 32, "avatar"), (fromBytes.Width, fromBytes.Height, fromBytes.Name));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// In order: no bytes at all, a header cut off before its height, 26 bytes that are long enough
    /// but have the wrong signature, a width of zero and a negative height.
    /// </summary>
    public static TheoryData<byte[]> NotPngs => new()
    {
        Array.Empty<byte>(),
        PngHeader(10, 10)[..20],
        "GIF89a-not-a-png-at-all-xx"u8.ToArray(),
        PngHeader(0, 10),
        PngHeader(10, -1),
    };

    [Theory]
    [MemberData(nameof(NotPngs))]
    public void Refuses_what_is_not_a_png_with_pixels(byte[] bytes) =>
        Assert.Throws<IOException>(() => _source.LoadPng("bad", bytes));

    /// <summary>
    /// 2 by 2 pixels of RGBA need 16 bytes, so one fewer and one more are both refused. In the last
    /// case the length does match, and the zero width alone is the reason.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 2, 0)]
    public void Refuses_pixels_that_do_not_fit_the_size(int width, int height, int length) =>
        Assert.ThrowsAny<ArgumentException>(() => _source.Create("t", width, height, new byte[length]));

    [Fact]
    public void A_backend_without_its_own_decoder_reads_png_bytes_through_a_temporary_file()
    {
        var source = new FileOnlySource();

        // The cast is needed because the class does not declare LoadPng itself; a default
        // interface method can be called only through the interface.
        var texture = ((ITextureSource)source).LoadPng("avatar", PngHeader(5, 6));

        Assert.Equal(PngHeader(5, 6), source.BytesSeen);
        Assert.False(File.Exists(source.PathSeen));
        Assert.Equal((5, 6), (texture.Width, texture.Height));
    }

    /// <summary>A source that can only load files, as a minimal backend would.</summary>
    private sealed class FileOnlySource : ITextureSource
    {
        public byte[]? BytesSeen { get; private set; }

        public string? PathSeen { get; private set; }

        public ITexture Create(string name, int width, int height, ReadOnlySpan<byte> rgba) => new HeadlessTexture(name, width, height);

        public ITexture LoadAtlas(string name, IReadOnlyList<(string PngPath, Rect Place)> images, int width, int height) => new HeadlessTexture(name, width, height);

        public ITexture Load(string pngPath, bool drawnSmaller = true)
        {
            PathSeen = pngPath;
            // Read here because the file no longer exists once LoadPng has returned.
            BytesSeen = File.ReadAllBytes(pngPath);
            return new HeadlessTextureSource().Load(pngPath);
        }
    }
}
