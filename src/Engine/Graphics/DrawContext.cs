using System.Numerics;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>What a drawable needs during the draw pass: the renderer and the world camera's mapping to the screen.</summary>
public sealed class DrawContext(IRenderer renderer)
{
    public IRenderer Renderer { get; } = renderer;

    /// <summary>The camera the world is drawn through; null when the scene has none.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>From world units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The 2D part of a transform's matrix: x and y scale, rotation and translation.</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Draws a sprite whose local rectangle (y up) maps to the screen through <paramref name="localToScreen"/>.</summary>
    public void DrawSprite(Sprite sprite, Rect localRect, in Matrix3x2 localToScreen, Color tint, float localUnitsPerPixel, bool sliced)
    {
        if (sliced && !sprite.Border.IsNone)
        {
            NineSlice.Draw(Renderer, sprite, localRect, localToScreen, tint, localUnitsPerPixel);
            return;
        }

        Renderer.DrawQuad(sprite.Texture, sprite.Source, MapRect(localRect, localToScreen), tint);
    }

    /// <summary>The screen quad of a local rectangle (y up): its top edge maps to the texture's top.</summary>
    public static Quad MapRect(Rect localRect, in Matrix3x2 localToScreen) => new(
        Vector2.Transform(new Vector2(localRect.X, localRect.YMax), localToScreen),
        Vector2.Transform(new Vector2(localRect.XMax, localRect.YMax), localToScreen),
        Vector2.Transform(new Vector2(localRect.XMax, localRect.Y), localToScreen),
        Vector2.Transform(new Vector2(localRect.X, localRect.Y), localToScreen));
}
