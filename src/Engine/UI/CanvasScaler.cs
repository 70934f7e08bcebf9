using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>Sets the scale of the canvas on its object from the screen's size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 fits the reference width, 1 the reference height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// The smallest scale <see cref="CanvasScaleMode.ScaleWithScreenSize"/> gives, for a canvas whose layout keeps
    /// readable on a window smaller than its reference (its rectangle then has fewer units than the reference);
    /// 0 for none.
    /// </summary>
    public float MinimumScale { get; set; }

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale for a screen of this size.</summary>
    public float ComputeScale(Vector2 screenSize) => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? ScaleFactor
        : MathF.Max(MinimumScale, ComputeScale(screenSize, ReferenceResolution, ScreenMatchMode, MatchWidthOrHeight));

    public static float ComputeScale(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var widthScale = screen.X / reference.X;
        var heightScale = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthScale, heightScale),
            ScreenMatchMode.Shrink => MathF.Max(widthScale, heightScale),
            // Blending the logarithms keeps a half-way match symmetric: 2x wider and 2x shorter gives 1.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthScale), MathF.Log2(heightScale), Math.Clamp(match, 0f, 1f))),
        };
    }
}
