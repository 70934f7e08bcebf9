using System.Numerics;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// Where a matched pair flies: the middle between the two tiles (kept inside the screen sideways),
/// each tile a third of a tile width to its own side, the right tile in front of the left one.
/// </summary>
/// <param name="LeftTarget">The left tile's target.</param>
/// <param name="RightTarget">The right tile's target.</param>
/// <param name="CollisionPoint">Where the pair meets: the burst, the chain text.</param>
/// <param name="FirstIsLeft">Whether the first tile of the pair is the left one.</param>
public readonly record struct MatchTargets(Vector3 LeftTarget, Vector3 RightTarget, Vector3 CollisionPoint, bool FirstIsLeft)
{
    /// <summary>The targets of a pair at world positions <paramref name="first"/> and <paramref name="second"/>.</summary>
    /// <param name="first">The first tile's world position.</param>
    /// <param name="second">The second tile's world position.</param>
    /// <param name="orthographicSize">Half the visible height in world units.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="horizontalOffset">A tile's width in the layout.</param>
    public static MatchTargets For(Vector3 first, Vector3 second, float orthographicSize, float aspect, float horizontalOffset)
    {
        var halfWidth = aspect * orthographicSize;
        var low = 0.6f - halfWidth;
        var high = halfWidth - 0.65f;
        var cx = first.X + (second.X - first.X) * 0.5f;
        cx = low <= high ? Math.Clamp(cx, low, high) : 0f;
        var cy = first.Y + (second.Y - first.Y) * 0.5f;

        // On equal x the second tile counts as the left one.
        var firstIsLeft = first.X < second.X;
        var d = horizontalOffset / 3f;
        return new MatchTargets(
            new Vector3(cx - d, cy, -100f),
            new Vector3(cx + d, cy, -101f),
            new Vector3(cx, cy, firstIsLeft ? -102f : -101f),
            firstIsLeft);
    }
}
