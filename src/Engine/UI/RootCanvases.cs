using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>Keeps the top-level canvases the draw order's walk found, fitted to the screen and in drawing order.</summary>
public sealed class RootCanvases
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _overlays = [];

    /// <summary>Canvases of the last <see cref="Update"/>, in hierarchy order.</summary>
    public IReadOnlyList<Canvas> All => _canvases;

    /// <summary>Overlay canvases of the last <see cref="Update"/> in drawing order: by sorting order, then hierarchy order.</summary>
    public IReadOnlyList<Canvas> Overlays => _overlays;

    /// <summary>Takes the canvases of the last walk of <paramref name="order"/> and lays each out for the screen size.</summary>
    public void Update(DrawOrder order, Vector2 screenSize)
    {
        _canvases.Clear();
        _overlays.Clear();
        var found = order.TopCanvases;
        for (var i = 0; i < found.Count; i++)
        {
            var canvas = found[i];
            _canvases.Add(canvas);
            canvas.UpdateLayout(screenSize);
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                InsertByOrder(canvas);
            }
        }
    }

    private void InsertByOrder(Canvas canvas)
    {
        var index = _overlays.Count;
        while (index > 0 && _overlays[index - 1].SortingOrder > canvas.SortingOrder)
        {
            index--;
        }

        _overlays.Insert(index, canvas);
    }
}
