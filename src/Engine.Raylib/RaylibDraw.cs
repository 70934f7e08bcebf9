/*
 * Turns quads, fills and text into raylib calls, keeping no state of its own between them. Quad
 * and Fill both end in Emit, which writes the vertices, while Glyphs leaves each character to
 * raylib. GlyphBounds repeats the placement arithmetic of that text drawing without drawing, so
 * the two must change together. Textures and fonts have to be this backend's own types.
 */
using System.Numerics;
using Raylib_cs;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The drawing calls themselves, through raylib's batching layer (rlgl): every quad is four vertices into the
/// current batch, so consecutive quads of one texture cost one draw call.
/// </summary>
internal static class RaylibDraw
{
    public static void Clear(Graphics.Color color) => RL.ClearBackground(RaylibColors.From(color));

    public static void Quad(ITexture texture, Rect source, in Quad destination, Graphics.Color tint)
    {
        var raylibTexture = (RaylibTexture)texture;
        var width = (float)raylibTexture.Width;
        var height = (float)raylibTexture.Height;
        // Texture coordinates are fractions of the texture's size: a source starting at X 64 in a
        // texture 256 wide gives 0.25.
        var uv = new Rect(source.X / width, source.Y / height, source.Width / width, source.Height / height);
        Emit(raylibTexture.Texture.Id, uv, destination, tint);
    }

    /// <summary>
    /// The default texture is a single white pixel, so the tint alone gives the colour and a fill
    /// takes the same path as a textured quad.
    /// </summary>
    public static void Fill(in Quad destination, Graphics.Color color) => Emit(Rlgl.GetTextureIdDefault(), new Rect(0f, 0f, 1f, 1f), destination, color);

    public static void Glyphs(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, Graphics.Color color)
    {
        var tint = RaylibColors.From(color);
        switch (font)
        {
            case RaylibFont trueType:
                var raylibSize = trueType.RaylibSize(size);
                // The atlas is asked for with the size raylib draws at, not the caller's size, and
                // with the glyphs about to be drawn.
                var atlas = trueType.AtlasFor(raylibSize, glyphs);
                foreach (var glyph in glyphs)
                {
                    RL.DrawTextCodepoint(atlas, glyph.Codepoint, Snap(glyph.Position), raylibSize, tint);
                }

                break;
            case RaylibDefaultFont pixelFont:
                foreach (var glyph in glyphs)
                {
                    RL.DrawTextCodepoint(pixelFont.Font, glyph.Codepoint, Snap(glyph.Position), size, tint);
                }

                break;
            default:
                throw new ArgumentException($"The font {font.Name} was not made by the raylib backend.", nameof(font));
        }
    }

    /// <summary>
    /// The screen rectangle the glyphs cover as <see cref="Glyphs"/> draws them (each glyph's cell in its atlas, padding
    /// included), and which atlas they are drawn from (<paramref name="atlasVersion"/>: an atlas made again samples
    /// its glyphs from other places, which may round differently).
    /// </summary>
    public static unsafe Rect GlyphBounds(IFont font, float size, ReadOnlySpan<GlyphPlacement> glyphs, out int atlasVersion)
    {
        // Stays 0 for the built-in font, whose atlas is not made again here.
        atlasVersion = 0;
        Font atlas;
        float drawSize;
        switch (font)
        {
            case RaylibFont trueType:
                drawSize = trueType.RaylibSize(size);
                atlas = trueType.AtlasFor(drawSize, glyphs, out atlasVersion);
                break;
            case RaylibDefaultFont pixelFont:
                drawSize = size;
                atlas = pixelFont.Font;
                break;
            default:
                throw new ArgumentException($"The font {font.Name} was not made by the raylib backend.", nameof(font));
        }

        // Atlas measures are in pixels at the base size. With a base size of 10 and a draw size of
        // 20 the scale is 2, so a padding of 4 covers 8 screen pixels on each side of a cell.
        var scale = drawSize / atlas.BaseSize;
        var padding = atlas.GlyphPadding * scale;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var glyph in glyphs)
        {
            var index = RL.GetGlyphIndex(atlas, glyph.Codepoint);
            var info = atlas.Glyphs[index];
            var cell = atlas.Recs[index];
            // The position is snapped before the offset is added, as in Glyphs; the scaled offset
            // itself may leave a fraction.
            var topLeft = Snap(glyph.Position) + (new Vector2(info.OffsetX, info.OffsetY) * scale) - new Vector2(padding);
            min = Vector2.Min(min, topLeft);
            max = Vector2.Max(max, topLeft + (new Vector2(cell.Width, cell.Height) * scale) + new Vector2(2f * padding));
        }

        // With no glyphs, min and max still hold their extreme starting values, so the empty
        // rectangle is returned instead.
        return glyphs.IsEmpty ? default : Rect.FromMinMax(min, max);
    }

    public static void Clip(Rect screenRect)
    {
        // A new clip replaces the one in force; clips do not nest, and NoClip lifts the clip
        // altogether.
        RL.EndScissorMode();
        RL.BeginScissorMode((int)MathF.Floor(screenRect.X), (int)MathF.Floor(screenRect.Y), (int)MathF.Ceiling(screenRect.Width), (int)MathF.Ceiling(screenRect.Height));
    }

    public static void NoClip() => RL.EndScissorMode();

    /// <summary>
    /// Whole pixels keep glyphs from being sampled between texels. Halves go to the even neighbour:
    /// 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vector2 Snap(Vector2 position) => new(MathF.Round(position.X), MathF.Round(position.Y));

    private static void Emit(uint textureId, Rect uv, in Quad quad, Graphics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        // Making room may flush the batch, so it comes before Begin and never splits the four
        // vertices.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Each vertex takes the colour and texture coordinate set last, so TexCoord2f precedes its
        // Vertex2f. The corners run top left, bottom left, bottom right, top right; the reverse
        // order would be culled as a back face.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(quad.TopLeft.X, quad.TopLeft.Y);
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(quad.BottomLeft.X, quad.BottomLeft.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(quad.BottomRight.X, quad.BottomRight.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(quad.TopRight.X, quad.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
