using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Menus.MainMenu;

/// <summary>
/// Keeps the puzzle buttons' grid (the child <see cref="Container"/> with its grid layout) as large as its own
/// rectangle allows: it picks the column count and scales the grid whenever its rectangle or its canvas's scale
/// changes, and keeps the cards' texts at the program's smallest text size at that scale.
/// </summary>
public sealed class PuzzleGrid(TextScaling? textScaling = null) : Behaviour
{
    private Vector2 _fittedArea;
    private int _fittedCount = -1;
    private float _fittedCanvasScale;
    private Canvas? _canvas;

    /// <summary>The object whose children are the buttons; it carries the grid layout.</summary>
    public RectTransform? Container { get; set; }

    public Vector2 CellSize { get; set; } = new(260f, 300f);

    public Vector2 Spacing { get; set; } = new(24f, 24f);

    public PuzzleGridLayout Layout { get; private set; }

    /// <summary>Fits the grid now.</summary>
    public void Fit()
    {
        if (Container is null || Transform is not RectTransform area)
        {
            return;
        }

        var count = ActiveChildren(Container);
        _fittedArea = area.Size;
        _fittedCount = count;
        _fittedCanvasScale = CanvasScale();
        Layout = PuzzleGridLayout.Fit(count, _fittedArea, CellSize, Spacing);
        var grid = Container.GameObject.GetComponent<GridLayoutGroup>() ?? Container.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = Spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Math.Max(1, Layout.Columns);
        grid.ChildAlignment = LayoutAlignment.UpperCenter;
        Container.AnchorMin = Container.AnchorMax = Container.Pivot = new Vector2(0.5f, 0.5f);
        Container.SizeDelta = Layout.GridSize;
        Container.AnchoredPosition = Vector2.Zero;
        Container.LocalScale = new Vector3(Layout.Scale, Layout.Scale, 1f);
        grid.Arrange();
        KeepTextsReadable();
    }

    protected override void Update()
    {
        if (Container is null || Transform is not RectTransform area)
        {
            return;
        }

        var count = ActiveChildren(Container);
        if (area.Size != _fittedArea || count != _fittedCount || CanvasScale() != _fittedCanvasScale)
        {
            Fit();
        }
    }

    /// <summary>
    /// The smallest text size holds on the canvas's scale; the grid's own scale comes on top of it, so on a small
    /// window the cards' texts are told the size that keeps them at the smallest size on the screen.
    /// </summary>
    private void KeepTextsReadable()
    {
        var pixelsPerCardUnit = _fittedCanvasScale * Layout.Scale;
        var smallestSize = textScaling is { MinimumPixels: > 0f } && pixelsPerCardUnit > 0f ? textScaling.MinimumPixels / pixelsPerCardUnit : 0f;
        var children = Container!.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponent<PuzzleButton>()?.KeepTextsAtLeast(smallestSize);
        }
    }

    private float CanvasScale() => (_canvas ??= GetComponentInParent<Canvas>(includeInactive: true))?.ScaleFactor ?? 1f;

    private static int ActiveChildren(RectTransform container)
    {
        var count = 0;
        var children = container.Children;
        for (var i = 0; i < children.Count; i++)
        {
            count += children[i].GameObject.ActiveSelf ? 1 : 0;
        }

        return count;
    }
}
