using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Clips its object and everything below it to its rectangle: nothing is drawn outside it, and the pointer
/// reaches nothing below it outside it. Masks inside masks clip to the common part. (A rotated mask clips
/// to its bounds on the screen.)
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The rectangle on the screen that this mask lets through.</summary>
    public Rect ScreenRect(Canvas canvas)
    {
        var rect = Transform as RectTransform
            ?? throw new InvalidOperationException($"'{GameObject.Path}' needs a RectTransform for a mask.");
        return DrawContext.MapRect(rect.Rect, DrawContext.To2D(rect.LocalToWorldMatrix) * canvas.UiToScreen).Bounds();
    }
}
