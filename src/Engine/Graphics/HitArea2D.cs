using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// A box in its object's local space (y up) that takes pointer events in the world. Switched off
/// (<see cref="Behaviour.Enabled"/> false, or its object inactive) it takes none, and the pointer goes to
/// whatever lies under it. Which area is on top follows the drawing order of its object.
/// </summary>
public sealed class HitArea2D : Behaviour
{
    /// <summary>Size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the box relative to the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    public Rect LocalRect => new(Offset.X - Size.X / 2f, Offset.Y - Size.Y / 2f, Size.X, Size.Y);

    /// <summary>Whether a world point lies inside the box.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(DrawContext.To2D(Transform.LocalToWorldMatrix), out var worldToLocal))
        {
            return false;
        }

        return LocalRect.Contains(Vector2.Transform(world, worldToLocal));
    }

    /// <summary>The centre of the box in world units, where a scripted click aims.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, DrawContext.To2D(Transform.LocalToWorldMatrix));
}
