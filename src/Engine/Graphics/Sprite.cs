using System.Numerics;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// A region of a texture with the facts needed to place it: where its pivot is, how many texture pixels
/// make one world unit, and its nine-slice border.
/// </summary>
public sealed class Sprite
{
    public Sprite(
        string name,
        ITexture texture,
        Rect source,
        Vector2 pivot,
        float pixelsPerUnit = 100f,
        SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (source.X < 0 || source.Y < 0 || source.XMax > texture.Width || source.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(source), source, $"outside texture '{texture.Name}'");
        }

        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite covering a whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(ITexture texture, float pixelsPerUnit = 100f, SpriteBorder border = default) =>
        new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>A pivot given from the top-left corner with y down (as image tools and the art manifest give it).</summary>
    public static Vector2 PivotFromTopLeft(float x, float y) => new(x, 1f - y);

    public string Name { get; }

    public ITexture Texture { get; }

    /// <summary>The region in texture pixels, top-left origin.</summary>
    public Rect Source { get; }

    /// <summary>The pivot as a fraction of the size, from the bottom-left corner (0,0) to the top-right (1,1).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SpriteBorder Border { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => Source.Size / PixelsPerUnit;

    public override string ToString() => Name;
}
