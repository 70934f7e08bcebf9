using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>Keeps the gallery's content in view on any window shape and stretches the background over the whole view.</summary>
public sealed class GalleryCamera : Behaviour
{
    /// <summary>Half the width the gallery needs in world units.</summary>
    public const float HalfWidth = 9f;

    public const float HalfHeight = 5f;

    public Camera? Camera { get; set; }

    public SpriteRenderer? Background { get; set; }

    protected override void Update()
    {
        if (Camera is null)
        {
            return;
        }

        Camera.OrthographicSize = MathF.Max(HalfHeight, HalfWidth / Camera.Aspect);
        if (Background?.Sprite is { } sprite)
        {
            var view = Camera.WorldViewRect;
            var size = sprite.WorldSize;
            var cover = MathF.Max(view.Width / size.X, view.Height / size.Y);
            Background.Transform.LocalScale = new Vector3(cover, cover, 1f);
        }
    }
}
