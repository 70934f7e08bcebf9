using System.Numerics;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>Draws a sprite at its object's transform, placed by the sprite's pivot and multiplied by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer2D
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity; the alpha is what fade animations move.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for <see cref="SpriteDrawMode.Sliced"/>; the sprite's own size otherwise.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The sprite's rectangle in the object's local space (y up), around the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }

            var size = DrawMode == SpriteDrawMode.Sliced ? Size : Sprite.WorldSize;
            var min = -Sprite.Pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    public override Rect? WorldBounds
    {
        get
        {
            if (Sprite is null)
            {
                return null;
            }

            var quad = DrawContext.MapRect(LocalRect, DrawContext.To2D(Transform.LocalToWorldMatrix));
            return quad.Bounds();
        }
    }

    public override void Draw(DrawContext context)
    {
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }

        var local = DrawContext.To2D(Transform.LocalToWorldMatrix);
        if (FlipX || FlipY)
        {
            local = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * local;
        }

        context.DrawSprite(Sprite, LocalRect, local * context.WorldToScreen, Color, 1f / Sprite.PixelsPerUnit, DrawMode == SpriteDrawMode.Sliced);
    }
}
