/*
 * Hands texture requests to RaylibTexture and turns its InvalidDataException for an unreadable
 * image into an IOException, keeping the first as the inner exception.
 */
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>Textures in video memory; needs the window to be open.</summary>
public sealed class RaylibTextureSource : ITextureSource
{
    public ITexture Create(string name, int width, int height, ReadOnlySpan<byte> rgba) =>
        RaylibTexture.FromRgba(rgba, width, height, name);

    public ITexture LoadAtlas(string name, IReadOnlyList<(string PngPath, Rect Place)> images, int width, int height)
    {
        try
        {
            return RaylibTexture.FromImages(name, images, width, height);
        }
        catch (InvalidDataException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public ITexture Load(string pngPath, bool drawnSmaller = true)
    {
        try
        {
            return RaylibTexture.FromPng(pngPath, drawnSmaller);
        }
        catch (InvalidDataException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}
