using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>A sprite (or, without one, a plain colour) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per world unit of a sprite, so a sprite of 100 pixels per unit shows at its pixel size.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>For simple images: fit the sprite inside the rectangle, keeping its shape.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's own size in canvas units.</summary>
    public Vector2 NativeSize => Sprite is null ? Vector2.Zero : Sprite.Source.Size * (ReferencePixelsPerUnit / Sprite.PixelsPerUnit);

    /// <summary>Makes the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSize(NativeSize);
        }
    }

    public override void DrawGraphic(UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        if (Sprite is null)
        {
            context.Renderer.FillQuad(DrawContext.MapRect(rect, context.LocalToScreen), color);
            return;
        }

        if (Type == ImageType.Sliced && !Sprite.Border.IsNone)
        {
            NineSlice.Draw(context.Renderer, Sprite, rect, context.LocalToScreen, color, ReferencePixelsPerUnit / Sprite.PixelsPerUnit);
            return;
        }

        if (PreserveAspect)
        {
            rect = FitInside(rect, Sprite.Source.Size);
        }

        context.Renderer.DrawQuad(Sprite.Texture, Sprite.Source, DrawContext.MapRect(rect, context.LocalToScreen), color);
    }

    private static Rect FitInside(Rect rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var fitted = size * scale;
        return new Rect(rect.Center.X - fitted.X / 2f, rect.Center.Y - fitted.Y / 2f, fitted.X, fitted.Y);
    }
}
