using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>What a <see cref="Graphic"/> needs to draw itself: the renderer, its mapping to the screen and the alpha of its groups.</summary>
public sealed class UiDrawContext(IRenderer renderer)
{
    public IRenderer Renderer { get; internal set; } = renderer;

    /// <summary>From the graphic's local space (y up, canvas units) to screen pixels (y down).</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The product of the alphas of every opacity group above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;
}
