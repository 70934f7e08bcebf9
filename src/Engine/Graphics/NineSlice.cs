using System.Numerics;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// Draws a sprite stretched to a rectangle with its corners kept at their size and its edges stretched
/// along one axis only. When the rectangle is smaller than the two borders together, the borders shrink in
/// proportion so the pieces never overlap.
/// </summary>
/// <remarks>
/// The middle pieces never show their texels smaller than the corners do. The GPU picks one mip level for a
/// whole quad from its most squashed axis, so a middle row squashed into a short rectangle would be sampled
/// from a far smaller level, blurred across as well: the frame beside it would smear out past the corners'
/// outline. The middle repeats along its axis, so a part of it as long as the piece shows the same picture.
/// </remarks>
public static class NineSlice
{
    /// <summary>Draws the pieces; <paramref name="localUnitsPerPixel"/> is how many local units one border pixel takes.</summary>
    public static void Draw(IRenderer renderer, Sprite sprite, Rect localRect, in Matrix3x2 localToScreen, Color tint, float localUnitsPerPixel)
    {
        var border = sprite.Border;
        var source = sprite.Source;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];

        // Local y grows upwards while texture rows grow downwards: the top border sits at the local top.
        Edges(localRect.X, localRect.Width, border.Left * localUnitsPerPixel, border.Right * localUnitsPerPixel, xs);
        Edges(localRect.YMax, -localRect.Height, border.Top * localUnitsPerPixel, border.Bottom * localUnitsPerPixel, ys);
        us[0] = source.X;
        us[1] = source.X + border.Left;
        us[2] = source.XMax - border.Right;
        us[3] = source.XMax;
        vs[0] = source.Y;
        vs[1] = source.Y + border.Top;
        vs[2] = source.YMax - border.Bottom;
        vs[3] = source.YMax;

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = xs[column + 1] - xs[column];
                var height = ys[row] - ys[row + 1];
                var sourceWidth = us[column + 1] - us[column];
                var sourceHeight = vs[row + 1] - vs[row];
                if (width <= 0f || height <= 0f || sourceWidth <= 0f || sourceHeight <= 0f)
                {
                    continue;
                }

                var piece = new Rect(xs[column], ys[row + 1], width, height);
                var (u, sourceLength) = column == 1 && border.Left + border.Right > 0
                    ? Middle(us[1], sourceWidth, width, localUnitsPerPixel)
                    : (us[column], sourceWidth);
                var (v, sourceRows) = row == 1 && border.Top + border.Bottom > 0
                    ? Middle(vs[1], sourceHeight, height, localUnitsPerPixel)
                    : (vs[row], sourceHeight);
                var pieceSource = new Rect(u, v, sourceLength, sourceRows);
                renderer.DrawQuad(sprite.Texture, pieceSource, DrawContext.MapRect(piece, localToScreen), tint);
            }
        }
    }

    /// <summary>The centred part of a middle span of texels that the piece shows at no more than the corners' texels per unit.</summary>
    private static (float Start, float Length) Middle(float start, float length, float pieceLength, float localUnitsPerPixel)
    {
        var fits = pieceLength / localUnitsPerPixel;
        return fits >= length ? (start, length) : (start + (length - fits) / 2f, fits);
    }

    /// <summary>The four edges along one axis from <paramref name="start"/>, going <paramref name="length"/> (may be negative).</summary>
    private static void Edges(float start, float length, float first, float last, Span<float> into)
    {
        var span = MathF.Abs(length);
        var sign = MathF.Sign(length) is 0 ? 1f : MathF.Sign(length);
        var shrink = first + last > span && first + last > 0f ? span / (first + last) : 1f;
        into[0] = start;
        into[1] = start + sign * first * shrink;
        into[2] = start + length - sign * last * shrink;
        into[3] = start + length;
    }
}
