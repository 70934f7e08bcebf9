using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.UI;

/// <summary>
/// A world on a 200 x 100 screen with a camera showing 10 world units in height (10 pixels per unit, the
/// world origin at the screen's centre), the draw pass, pointer routing and a scripted pointer.
/// </summary>
internal sealed class UiScene
{
    public UiScene(int width = 200, int height = 100)
    {
        Renderer = new RecordingRenderer(width, height);
        var order = new DrawOrder(SortingLayers.CreateStandard());
        var canvases = new RootCanvases();
        Draw = new DrawSystem(World, Renderer, order, canvases);
        Router = new PointerRouter(new PointerInput(), new PointerRaycaster(World, Renderer, order, canvases));
        Pointer = new PointerDriver(Router);
        Camera = World.CreateObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
    }

    public World World { get; } = new();

    public RecordingRenderer Renderer { get; }

    public DrawSystem Draw { get; }

    public PointerRouter Router { get; }

    public PointerDriver Pointer { get; }

    public Camera Camera { get; }

    public Canvas Canvas(string name = "Canvas", int order = 0, Action<Canvas>? configure = null)
    {
        var node = World.CreateObject<RectTransform>(name);
        return node.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = order;
            configure?.Invoke(c);
        });
    }

    /// <summary>A UI rectangle given in screen pixels (x right, y down), anchored at the parent's lower-left corner.</summary>
    public GameObject Element(string name, Transform parent, Rect screenRect)
    {
        var node = World.CreateObject<RectTransform>(name, parent);
        var rect = (RectTransform)node.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = screenRect.Size;
        rect.AnchoredPosition = new Vector2(screenRect.X, Renderer.Height - screenRect.YMax);
        return node;
    }

    public Image Panel(string name, Transform parent, Rect screenRect) =>
        Element(name, parent, screenRect).AddComponent<Image>();

    /// <summary>A world object with a 2 x 2 hit area at a world position, drawn at an order in the default layer.</summary>
    public GameObject Tile(string name, Vector2 position, int order, Transform? parent = null)
    {
        var node = World.CreateObject(name, parent);
        node.Transform.LocalPosition = new Vector3(position, 0f);
        var texture = new HeadlessTexture(name, 20, 20);
        node.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(name, texture, new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f), 10f);
            r.SortingOrder = order;
        });
        node.AddComponent<HitArea2D>(h => h.Size = new Vector2(2f, 2f));
        return node;
    }

    /// <summary>Draws a frame and returns what the renderer got.</summary>
    public IReadOnlyList<DrawCommand> DrawFrame()
    {
        Renderer.Reset();
        Draw.Draw();
        return Renderer.Commands;
    }
}
