/*
 * Simulates particles held in one list of immutable records, which Emit appends to and Step
 * rewrites. Emit draws angle, speed and lifetime at random, while Step derives size and colour
 * from the fraction of life used. Both read Settings afresh, so replacing it also changes gravity,
 * sizes and colours of particles already in flight.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>
/// The simulation of particle bursts: <see cref="Emit"/> adds a burst, <see cref="Step"/> moves every
/// particle under gravity and retires it when its lifetime is over. Bursts overlap.
/// </summary>
public sealed class ParticleBurst
{
    private readonly List<Particle> _particles = [];
    private readonly Random _random;

    public ParticleBurst(ParticleBurstSettings settings, Random? random = null)
    {
        Settings = settings;
        _random = random ?? Random.Shared;
    }

    public ParticleBurstSettings Settings { get; set; }

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsAlive => _particles.Count > 0;

    public void Emit(Vector2 origin)
    {
        var s = Settings;
        for (var i = 0; i < s.Count; i++)
        {
            var angle = _random.NextSingle() * MathF.Tau;
            var speed = Between(s.MinSpeed, s.MaxSpeed);
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _particles.Add(new Particle(origin, velocity, 0f, Between(s.MinLifetime, s.MaxLifetime), s.StartSize, s.StartColor));
        }
    }

    /// <summary>Advances every particle by <paramref name="deltaSeconds"/> (semi-implicit Euler).</summary>
    public void Step(float deltaSeconds)
    {
        var s = Settings;
        // Survivors are packed towards the front; write never passes read, so no unread particle
        // is overwritten. If the middle one of three expires, entries 0 and 2 end up at 0 and 1,
        // and the last slot is cut off.
        var write = 0;
        for (var read = 0; read < _particles.Count; read++)
        {
            var p = _particles[read];
            var age = p.Age + deltaSeconds;
            // Expiry is tested before the division below, so with a non-negative age a zero
            // lifetime never reaches it and t stays under 1.
            if (age >= p.Lifetime)
            {
                continue;
            }

            var velocity = p.Velocity + s.Gravity * deltaSeconds;
            var t = age / p.Lifetime;
            _particles[write++] = p with
            {
                Age = age,
                Velocity = velocity,
                Position = p.Position + velocity * deltaSeconds,
                Size = s.StartSize + (s.EndSize - s.StartSize) * t,
                Color = Color.Lerp(s.StartColor, s.EndColor, t),
            };
        }

        _particles.RemoveRange(write, _particles.Count - write);
    }

    public void Clear() => _particles.Clear();

    private float Between(float min, float max) => min + (max - min) * _random.NextSingle();
}
