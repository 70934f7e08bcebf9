using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// Finds what the pointer is over: the topmost UI element that takes the pointer on an overlay canvas
/// (canvases by order, elements by drawing order), else the topmost switched-on world hit area in drawing
/// order, else an element of a canvas drawn through the world camera (such canvases are backgrounds, so
/// they never cover the world's hit areas).
/// </summary>
public sealed class PointerRaycaster(World world, IRenderer renderer, DrawOrder order, RootCanvases canvases)
{
    public readonly record struct Hit(GameObject Target, bool IsWorld);

    /// <summary>Brings canvases and drawing order up to date with the world, as the draw pass does.</summary>
    public void Refresh()
    {
        var screen = new Vector2(renderer.Width, renderer.Height);
        order.Refresh(world);
        if (order.MainCamera is { } camera)
        {
            camera.PixelSize = screen;
        }

        canvases.Update(order, screen);
    }

    /// <summary>The topmost target under a screen point, or null when the pointer is over nothing.</summary>
    public Hit? Raycast(Vector2 screenPoint)
    {
        var overlays = canvases.Overlays;
        for (var i = overlays.Count - 1; i >= 0; i--)
        {
            if (TopmostGraphic(overlays[i], screenPoint) is { } graphic)
            {
                return new Hit(graphic.GameObject, IsWorld: false);
            }
        }

        if (order.MainCamera is { } camera)
        {
            var worldPoint = camera.ScreenToWorldPoint(screenPoint);
            var areas = order.HitAreas;
            for (var i = areas.Count - 1; i >= 0; i--)
            {
                if (areas[i].IsActiveAndEnabled && areas[i].ContainsWorldPoint(new Vector2(worldPoint.X, worldPoint.Y)))
                {
                    return new Hit(areas[i].GameObject, IsWorld: true);
                }
            }
        }

        var all = canvases.All;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].RenderMode == CanvasRenderMode.ScreenSpaceCamera && TopmostGraphic(all[i], screenPoint) is { } graphic)
            {
                return new Hit(graphic.GameObject, IsWorld: false);
            }
        }

        return null;
    }

    private static Graphic? TopmostGraphic(Canvas canvas, Vector2 screenPoint)
    {
        Graphic? topmost = null;
        Visit(canvas.GameObject, canvas, screenPoint, ref topmost);
        return topmost;
    }

    /// <summary>Walks in drawing order, so the last element hit is the one drawn on top.</summary>
    private static void Visit(GameObject node, Canvas canvas, Vector2 screenPoint, ref Graphic? topmost)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }
                || (components[i] is RectMask { Enabled: true } mask && !mask.ScreenRect(canvas).Contains(screenPoint)))
            {
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.ContainsScreenPoint(screenPoint))
            {
                topmost = graphic;
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, canvas, screenPoint, ref topmost);
        }
    }
}
