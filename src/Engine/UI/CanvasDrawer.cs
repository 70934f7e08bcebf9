/*
 * Walks the object tree below a canvas by recursion, giving each graphic its opacity, transform
 * and clip. Alpha and clip pass down by value, so one branch cannot affect its siblings, but the
 * renderer's clip is shared state that a visit must put back after its children. A node draws
 * before its children, which therefore land on top.
 */
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>Draws a canvas's elements depth first in sibling order, with the alpha of their opacity groups.</summary>
internal static class CanvasDrawer
{
    public static void Draw(Canvas canvas, UiDrawContext context)
    {
        Visit(canvas.GameObject, canvas, context, 1f, clip: null);
    }

    private static void Visit(GameObject node, Canvas canvas, UiDrawContext context, float alpha, Rect? clip)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        // Runs before any graphic draws, so component order does not matter; 0.5 inside 0.5 gives
        // 0.25.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        // A fully transparent group hides everything below it.
        if (alpha <= 0f)
        {
            return;
        }

        var outerClip = clip;
        if (node.GetComponent<RectMask>() is { Enabled: true } mask)
        {
            var maskRect = mask.ScreenRect(canvas);
            clip = clip is { } outer ? outer.Intersect(maskRect) : maskRect;
            context.Renderer.SetClip(clip.Value);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                context.Alpha = alpha;
                // World transform first, then the y flip: y 100 on a 720-pixel-high screen becomes
                // 620.
                context.LocalToScreen = DrawContext.To2D(node.Transform.LocalToWorldMatrix) * canvas.UiToScreen;
                graphic.DrawGraphic(context);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, canvas, context, alpha, clip);
        }

        // Equal when no mask applied or it cut nothing off; the renderer then already holds the
        // outer clip.
        if (clip != outerClip)
        {
            if (outerClip is { } restored)
            {
                context.Renderer.SetClip(restored);
            }
            else
            {
                context.Renderer.ClearClip();
            }
        }
    }
}
