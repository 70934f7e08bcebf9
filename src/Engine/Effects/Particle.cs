using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>One live particle of a burst, as it is drawn this frame.</summary>
public readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, Color Color)
{
    /// <summary>Life used up, from 0 at birth to 1 at death.</summary>
    public float LifeFraction => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
