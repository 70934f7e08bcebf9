using System.Drawing;
using System.Numerics;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>Anchors its rectangle to the part of the screen that no notch or system bar covers.</summary>
public sealed class SafeArea(IScreen screen) : ScreenAdapter(screen)
{
    private Rectangle _safeArea;

    /// <summary>The safe area last applied, in screen pixels from the top left.</summary>
    public Rectangle Area => _safeArea;

    protected override void Apply(int width, int height)
    {
        _safeArea = Screen.SafeArea;
        if (Transform is not RectTransform rect)
        {
            return;
        }

        // The screen counts y down from the top; anchors count it up from the bottom.
        rect.AnchorMin = new Vector2((float)_safeArea.Left / width, (float)(height - _safeArea.Bottom) / height);
        rect.AnchorMax = new Vector2((float)_safeArea.Right / width, (float)(height - _safeArea.Top) / height);
    }
}
