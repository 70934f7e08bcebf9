using Tessarin.Pagodix.Platform.Graphics;

namespace Tessarin.Pagodix.Platform.Text;

/// <summary>An inline sprite placed in the text box (box pixels, y down).</summary>
public readonly record struct LaidOutSprite(Sprite Sprite, Rect Rect, int LinkIndex);
