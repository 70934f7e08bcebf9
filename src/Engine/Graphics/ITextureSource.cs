namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>Makes textures for the drawing backend: from pixels made at run time or from PNG files.</summary>
public interface ITextureSource
{
    /// <summary>
    /// A texture from straight-alpha RGBA bytes, four per pixel, rows from the top.
    /// <paramref name="rgba"/> must hold exactly <c>width * height * 4</c> bytes.
    /// </summary>
    ITexture Create(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>A texture loaded from a PNG file; throws <see cref="IOException"/> when it cannot be read.</summary>
    /// <param name="pngPath">The file.</param>
    /// <param name="drawnSmaller">
    /// Whether it may be drawn smaller than its size, which needs smaller copies of it (a third more memory) to stay
    /// smooth; a background that always covers a larger screen needs none.
    /// </param>
    ITexture Load(string pngPath, bool drawnSmaller = true);

    /// <summary>
    /// One texture of <paramref name="width"/> × <paramref name="height"/> texels holding PNG files at the
    /// given places (texels from the top-left; see <see cref="AtlasLayout"/>), so that sprites cut from it
    /// draw without switching textures. Throws <see cref="IOException"/> when a file cannot be read.
    /// </summary>
    ITexture LoadAtlas(string name, IReadOnlyList<(string PngPath, Rect Place)> images, int width, int height);

    /// <summary>
    /// A texture from the bytes of a PNG file (a downloaded picture, say); throws <see cref="IOException"/>
    /// when they are not a PNG. Without a decoder of its own a backend goes through a temporary file.
    /// </summary>
    ITexture LoadPng(string name, ReadOnlySpan<byte> png)
    {
        var path = Path.Combine(Path.GetTempPath(), $"pagodix-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(path, png);
            return Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
