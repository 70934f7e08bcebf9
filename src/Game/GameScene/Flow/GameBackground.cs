/*
 * Each update refits the picture only when the camera's pixel size differs from the last one
 * fitted, so a steady window costs one comparison.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>Stretches the background picture over the whole view, on any window shape.</summary>
public sealed class GameBackground : Behaviour
{
    private Vector2 _fitted;

    public Camera? Camera { get; set; }

    public SpriteRenderer? Background { get; set; }

    protected override void Update()
    {
        if (Camera is null || Background?.Sprite is not { } sprite || Camera.PixelSize == _fitted)
        {
            return;
        }

        _fitted = Camera.PixelSize;
        var view = Camera.WorldViewRect;
        var size = sprite.WorldSize;
        // The larger ratio leaves no gap and lets the other axis overflow: a 16 x 9 view over an 8
        // x 6 sprite gives max(2, 1.5) = 2.
        var cover = MathF.Max(view.Width / size.X, view.Height / size.Y);
        Background.Transform.LocalScale = new Vector3(cover, cover, 1f);
        Background.Transform.Position = new Vector3(view.Center, 0f);
    }
}
