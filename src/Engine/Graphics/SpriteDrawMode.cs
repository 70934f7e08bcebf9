namespace Tessarin.Pagodix.Engine.Graphics;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size, times the transform's scale.</summary>
    Simple,

    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/> with its nine-slice border kept.</summary>
    Sliced,
}
