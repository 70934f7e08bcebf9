using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>An inline sprite placed in the text box (box pixels, y down).</summary>
public readonly record struct LaidOutSprite(Sprite Sprite, Rect Rect, int LinkIndex);
