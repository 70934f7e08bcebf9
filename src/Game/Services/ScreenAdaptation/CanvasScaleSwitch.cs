using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>
/// Lets the canvas's scaler keep the reference height on screens wider than 0.56 (about 9:16) and the
/// reference width on taller ones. Does nothing on an object without a scaler.
/// </summary>
public sealed class CanvasScaleSwitch(IScreen screen) : ScreenAdapter(screen)
{
    public const float TallestHeightMatchingRatio = 0.56f;

    protected override void Apply(int width, int height)
    {
        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }

        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = (float)width / height > TallestHeightMatchingRatio ? 1f : 0f;
    }
}
