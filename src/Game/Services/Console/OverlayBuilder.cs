using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Services.Console;

/// <summary>
/// Plain overlays above the game's own screens (the log console, the crash notice): their own canvas kept
/// across scene loads, filled rectangles and text, no art, so they work before or without the art.
/// </summary>
internal static class OverlayBuilder
{
    public static readonly Color Backdrop = new(0.08f, 0.06f, 0.05f, 0.88f);
    public static readonly Color Cream = new(0.98f, 0.94f, 0.86f);

    /// <summary>A root object with an overlay canvas drawn above the screens with a lower order.</summary>
    public static GameObject Canvas(World world, string name, int sortingOrder)
    {
        var root = world.CreateObject<RectTransform>(name);
        root.SurvivesSceneLoads = true;
        root.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            c.SortingOrder = sortingOrder;
        });
        root.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(1280f, 720f);
            s.ScreenMatchMode = ScreenMatchMode.Expand;
        });
        return root;
    }

    /// <summary>A child stretched between two anchors with margins (left, bottom, right, top) in canvas units.</summary>
    public static RectTransform Stretch(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector4 margins)
    {
        var rect = (RectTransform)world.CreateObject<RectTransform>(name, parent).Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = new Vector2(margins.X, margins.Y);
        rect.OffsetMax = new Vector2(-margins.Z, -margins.W);
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color, bool blocksPointer = true) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = blocksPointer;
        });

    public static Engine.UI.Text Label(RectTransform rect, string content, float size, HorizontalTextAlignment alignment = HorizontalTextAlignment.Left) =>
        rect.GameObject.AddComponent<Engine.UI.Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = Cream;
            t.HorizontalAlignment = alignment;
            t.VerticalAlignment = VerticalTextAlignment.Top;
            t.Wrap = true;
            t.RaycastTarget = false;
        });

    /// <summary>A filled button with a centred label.</summary>
    public static Button Button(RectTransform rect, string label, Color color, Action action)
    {
        var image = Fill(rect, color);
        var button = rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(action);
        var text = Label(Stretch(rect.GameObject.World, "Label", rect, Vector2.Zero, Vector2.One, Vector4.Zero), $"<b>{label}</b>", 20f, HorizontalTextAlignment.Center);
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        return button;
    }
}
