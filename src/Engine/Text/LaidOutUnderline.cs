using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>A stroke under a run of underlined text, in box pixels (y down).</summary>
public readonly record struct LaidOutUnderline(Rect Rect, Color Color, bool HasTagColor = false);
