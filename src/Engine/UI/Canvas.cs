using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// The root of a UI tree, on an object with a <see cref="UI.RectTransform"/> that is not inside another
/// canvas (and whose parents, if any, stay at the origin unscaled, as a canvas ignores them). Each frame it
/// covers the screen: its rectangle is the screen's size divided by the scale of a
/// <see cref="CanvasScaler"/> on the same object. Canvas space is screen pixels with y up; elements draw
/// in hierarchy order. Overlay canvases draw over the world by <see cref="SortingOrder"/>; a camera canvas
/// is sorted among the world's sprites by its layer and order.
/// </summary>
public sealed class Canvas(IRenderer? renderer = null) : Behaviour, IWorldDrawable
{
    private readonly List<LayoutGroup> _layoutScratch = [];
    private readonly SortingKey _sorting = new();
    private CanvasRenderMode _renderMode;
    private UiDrawContext? _drawContext;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode != value)
            {
                _renderMode = value;
                _sorting.Touch();
            }
        }
    }

    /// <summary>Order among overlay canvases, or order in layer for a camera canvas; higher draws on top.</summary>
    public int SortingOrder { get => _sorting.Order; set => _sorting.Order = value; }

    public string SortingLayerName { get => _sorting.LayerName; set => _sorting.LayerName = value; }

    public int SortVersion => _sorting.Version;

    public bool IsDrawnInWorld => IsActiveAndEnabled && _renderMode == CanvasRenderMode.ScreenSpaceCamera && IsTopLevel;

    /// <summary>Not inside another canvas (the draw order's walk finds out); a canvas inside one is part of it.</summary>
    public bool IsTopLevel { get; internal set; } = true;

    /// <summary>The camera a camera canvas is drawn through; the scene's main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen size in pixels, as of the last layout.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280f, 720f);

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas '{GameObject.Path}' needs a RectTransform.");

    /// <summary>From canvas space (screen pixels, y up) to the screen (y down).</summary>
    public Matrix3x2 UiToScreen => new(1f, 0f, 0f, -1f, 0f, ScreenSize.Y);

    /// <summary>A screen point (pixels, y down) in canvas space (y up), the space of the canvas's root transform's parent.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => new(screenPoint.X, ScreenSize.Y - screenPoint.Y);

    /// <summary>Fits the canvas to the screen and arranges the layout groups below it, parents first.</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        ScaleFactor = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ComputeScale(screenSize) : 1f;
        if (ScaleFactor <= 0f || !float.IsFinite(ScaleFactor))
        {
            ScaleFactor = 1f;
        }

        var root = RectTransform;
        root.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = screenSize / ScaleFactor;
        root.AnchoredPosition = screenSize / 2f;

        // Elements made since the last frame have not been placed in their parents yet.
        root.Recalculate();
        ArrangeLayoutGroups(GameObject);
    }

    public void Draw(DrawContext context) => Draw(context.Renderer);

    /// <summary>Fits itself to the screen at once when it knows the renderer, so templates built right after see real sizes.</summary>
    protected internal override void Awake()
    {
        if (renderer is not null && Transform is RectTransform)
        {
            UpdateLayout(new Vector2(renderer.Width, renderer.Height));
        }
    }

    /// <summary>Draws the canvas's elements straight to the screen.</summary>
    public void Draw(IRenderer renderer)
    {
        _drawContext ??= new UiDrawContext(renderer);
        _drawContext.Renderer = renderer;
        CanvasDrawer.Draw(this, _drawContext);
    }

    private void ArrangeLayoutGroups(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        _layoutScratch.Clear();
        node.CollectComponents(_layoutScratch);
        foreach (var group in _layoutScratch)
        {
            if (group.Enabled)
            {
                group.Arrange();
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ArrangeLayoutGroups(children[i].GameObject);
        }
    }
}
