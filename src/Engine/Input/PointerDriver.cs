using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// Scripted pointer for headless runs and tests: presses, moves and releases go through the same routing as
/// the real pointer, so a click on an object covered by another reaches the one on top, as a player's would.
/// </summary>
public sealed class PointerDriver(PointerRouter router)
{
    public Vector2 Position { get; private set; }

    public bool IsPressed { get; private set; }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        router.Process(new PointerState(position, IsPressed));
    }

    public void Press(Vector2 position)
    {
        Position = position;
        IsPressed = true;
        router.Process(new PointerState(position, true));
    }

    public void Release(Vector2 position)
    {
        Position = position;
        IsPressed = false;
        router.Process(new PointerState(position, false));
    }

    /// <summary>Presses and releases at a screen point (pixels, y down).</summary>
    public void ClickAt(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>Presses at one point, moves in even steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    /// <summary>Clicks the centre of an object: of its UI rectangle, or of its world hit area.</summary>
    public void Click(GameObject target) => ClickAt(ScreenPointOf(target));

    /// <summary>Clicks the object at a path of names from a root ("Canvas/Popup/Close").</summary>
    public void Click(World world, string path) =>
        Click(world.Find(path) ?? throw new InvalidOperationException($"No object at '{path}' to click."));

    /// <summary>Where on the screen an object is aimed at.</summary>
    public Vector2 ScreenPointOf(GameObject target)
    {
        router.Raycaster.Refresh();
        if (target.GetComponent<Graphic>() is { } graphic)
        {
            return graphic.ScreenRect.Center;
        }

        if (target.Transform is RectTransform rect && target.GetComponentInParent<Canvas>(includeInactive: true) is { } canvas)
        {
            var matrix = DrawContext.To2D(rect.LocalToWorldMatrix) * canvas.UiToScreen;
            return DrawContext.MapRect(rect.Rect, matrix).Bounds().Center;
        }

        if (target.GetComponent<HitArea2D>() is { } area)
        {
            var camera = Camera.FindMain(target.World)
                ?? throw new InvalidOperationException($"'{target.Path}' is in the world, but the world has no camera.");
            return camera.WorldToScreenPoint(new Vector3(area.WorldCenter, 0f));
        }

        throw new InvalidOperationException($"'{target.Path}' has neither a UI rectangle nor a hit area to aim at.");
    }
}
