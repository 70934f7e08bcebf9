using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.Services.ScreenAdaptation;

/// <summary>Makes a canvas's scaler keep the reference width on screens taller than wide, else the height.</summary>
public sealed class CanvasScalerHelper(IScreen screen) : ScreenAdapter(screen)
{
    /// <summary>The scaler to switch, set by the template.</summary>
    public CanvasScaler? Scaler { get; set; }

    protected override void Apply(int width, int height)
    {
        if (Scaler is { } scaler)
        {
            scaler.MatchWidthOrHeight = width < height ? 0f : 1f;
        }
    }
}
