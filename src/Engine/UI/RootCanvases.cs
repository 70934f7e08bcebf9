using System.Numerics;
using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Platform.UI;

/// <summary>Finds the canvases on a world's root objects and fits them to the screen.</summary>
public sealed class RootCanvases
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _overlays = [];

    /// <summary>Canvases of the last <see cref="Update"/>, in root order.</summary>
    public IReadOnlyList<Canvas> All => _canvases;

    /// <summary>Overlay canvases of the last <see cref="Update"/> in drawing order: by sorting order, then root order.</summary>
    public IReadOnlyList<Canvas> Overlays => _overlays;

    /// <summary>Collects the active canvases and lays each out for the screen size.</summary>
    public void Update(World world, Vector2 screenSize)
    {
        _canvases.Clear();
        _overlays.Clear();
        var roots = world.RootTransforms;
        for (var i = 0; i < roots.Count; i++)
        {
            var node = roots[i].GameObject;
            if (node.ActiveInHierarchy && node.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            {
                _canvases.Add(canvas);
                canvas.UpdateLayout(screenSize);
                if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
                {
                    InsertByOrder(canvas);
                }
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
