using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Text;

/// <summary>A link of a laid-out text: its index, its id, and one box per line it covers.</summary>
public sealed record LaidOutLink(int Index, string Id, IReadOnlyList<Rect> Rects)
{
    public bool Contains(Vector2 point) => Rects.Any(r => r.Contains(point));
}
