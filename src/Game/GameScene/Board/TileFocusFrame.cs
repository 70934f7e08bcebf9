using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// Frames the tile that has the board's keyboard focus with the UI focus's ring (a dark line outside a light one,
/// so it reads on every face, on the high-contrast ones and on the felt), drawn over the tiles around the tile's
/// top surface. Nothing while the board takes no keys.
/// </summary>
public sealed class TileFocusFrame : Renderer2D
{
    /// <summary>The focus whose tile is framed, set by the scene's builder.</summary>
    public BoardFocus? Focus { get; set; }

    public override Rect? WorldBounds => Focus is { Focused.Collider: { } area, TakesKeys: true }
        ? DrawContext.MapRect(area.LocalRect, DrawContext.To2D(area.Transform.LocalToWorldMatrix)).Bounds()
        : null;

    public override void Draw(DrawContext context)
    {
        if (Focus is { Focused.Collider: { } area, TakesKeys: true })
        {
            var toScreen = DrawContext.To2D(area.Transform.LocalToWorldMatrix) * context.WorldToScreen;
            FocusNavigator.DrawRingAround(context.Renderer, DrawContext.MapRect(area.LocalRect, toScreen).Bounds());
        }
    }
}
