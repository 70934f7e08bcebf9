namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>Nine-slice insets of a sprite in texture pixels; all zero means the sprite is not sliced.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly SpriteBorder None = default;

    public bool IsNone => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    public static SpriteBorder All(float inset) => new(inset, inset, inset, inset);
}
