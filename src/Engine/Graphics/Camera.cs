using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// An orthographic camera looking down the z axis from its object's x and y. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre; the width follows the screen's
/// aspect ratio. The screen's size comes from the renderer when the world's services have one (so the
/// aspect is right from the first frame's <c>Start</c>), else from <see cref="PixelSize"/> as set.
/// </summary>
public sealed class Camera(IRenderer? renderer = null) : Behaviour
{
    private Vector2 _pixelSize = new(1280f, 720f);

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Size of the screen in pixels: the renderer's, or the value set when there is no renderer.</summary>
    public Vector2 PixelSize
    {
        get => renderer is null ? _pixelSize : new Vector2(renderer.Width, renderer.Height);
        set => _pixelSize = value;
    }

    /// <summary>Width divided by height of the screen.</summary>
    public float Aspect => PixelSize.Y > 0f ? PixelSize.X / PixelSize.Y : 1f;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize > 0f ? PixelSize.Y / (2f * OrthographicSize) : 1f;

    /// <summary>The first active camera of the world, which draws the world; null when there is none.</summary>
    public static Camera? FindMain(World world)
    {
        foreach (var camera in world.FindComponents<Camera>())
        {
            if (camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>From world units (y up) to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var centre = Transform.Position;
            var k = PixelsPerUnit;
            return new Matrix3x2(k, 0f, 0f, -k, PixelSize.X / 2f - centre.X * k, PixelSize.Y / 2f + centre.Y * k);
        }
    }

    /// <summary>The part of the world in view.</summary>
    public Rect WorldViewRect
    {
        get
        {
            var centre = Transform.Position;
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * Aspect;
            return new Rect(centre.X - halfWidth, centre.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>The world point under a screen pixel, at z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
        var world = Vector2.Transform(screen, inverse);
        return new Vector3(world, 0f);
    }

    /// <summary>Whether any part of a world rectangle is in view.</summary>
    public bool Sees(Rect worldBounds) => WorldViewRect.Overlaps(worldBounds);
}
