/*
 * Checks a particle burst without a world or renderer: Emit adds particles, Step ages and moves
 * them, and the tests read the particle list directly. Random sources are seeded, so runs repeat.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

public class ParticleBurstTests
{
    /// <summary>
    /// Minimum and maximum are equal for speed and lifetime, which leaves no spread in either, and
    /// the one-second life makes age equal to life fraction.
    /// </summary>
    private static readonly ParticleBurstSettings Fixed = new()
    {
        Count = 8,
        MinSpeed = 2f,
        MaxSpeed = 2f,
        MinLifetime = 1f,
        MaxLifetime = 1f,
        StartSize = 1f,
        EndSize = 0f,
        StartColor = Color.White,
        EndColor = Color.Red.WithAlpha(0f),
        Gravity = new Vector2(0f, -10f),
    };

    [Fact]
    public void Emit_adds_count_particles_at_the_origin_with_speeds_in_range()
    {
        var burst = new ParticleBurst(Fixed with { MinSpeed = 1f, MaxSpeed = 3f }, new Random(7));

        burst.Emit(new Vector2(2f, 3f));

        Assert.Equal(8, burst.Particles.Count);
        Assert.All(burst.Particles, p =>
        {
            Assert.Equal(new Vector2(2f, 3f), p.Position);
            Assert.InRange(p.Velocity.Length(), 1f - 1e-4f, 3f + 1e-4f);
        });
    }

    [Fact]
    public void Step_applies_gravity_then_moves_and_interpolates_size_and_colour_over_life()
    {
        var burst = new ParticleBurst(Fixed, new Random(1));
        burst.Emit(Vector2.Zero);
        var before = burst.Particles[0];

        burst.Step(0.5f);

        var after = burst.Particles[0];
        // Half a second of gravity adds -5 before the move, so the position uses the new velocity.
        // At half its life, white fading to clear red gives (1, 0.5, 0.5, 0.5).
        var velocity = before.Velocity + new Vector2(0f, -5f);
        Assert.Equal(velocity, after.Velocity);
        Assert.Equal(velocity * 0.5f, after.Position);
        Assert.Equal(0.5f, after.Size, 5);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), after.Color);
        Assert.Equal(0.5f, after.LifeFraction, 5);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over_and_bursts_overlap()
    {
        var burst = new ParticleBurst(Fixed, new Random(2));
        burst.Emit(Vector2.Zero);
        burst.Step(0.6f);
        burst.Emit(Vector2.One);

        burst.Step(0.5f);

        // The first burst has reached 1.1 s and is gone, leaving the second at 0.5 s. The next
        // step brings that to its full lifetime, which already counts as dead.
        Assert.Equal(8, burst.Particles.Count);
        Assert.All(burst.Particles, p => Assert.Equal(0.5f, p.Age, 5));

        burst.Step(0.5f);

        Assert.False(burst.IsAlive);
    }
}
