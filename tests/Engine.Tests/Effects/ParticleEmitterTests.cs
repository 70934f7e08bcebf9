/*
 * Runs a particle emitter inside a world, first through the frame loop to check its lifetime and
 * its hold on the window, then by calling Draw directly to check the quads it produces.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    /// <summary>
    /// With speed 1 and no gravity, distance from the emission point equals age, so a 0.2 s frame
    /// puts each particle 0.2 away.
    /// </summary>
    private static readonly ParticleBurstSettings Burst = new()
    {
        Count = 5,
        MinSpeed = 1f,
        MaxSpeed = 1f,
        MinLifetime = 0.5f,
        MaxLifetime = 0.5f,
        StartSize = 0.2f,
        EndSize = 0.2f,
        Gravity = Vector2.Zero,
    };

    [Fact]
    public void A_burst_keeps_the_window_awake_until_its_particles_die_and_stays_where_it_was_emitted()
    {
        var effects = new EffectWorld(step: 0.2);
        var emitter = effects.World.CreateObject("burst").AddComponent<ParticleEmitter>(e => e.Settings = Burst);
        emitter.Transform.Position = new Vector3(3f, 2f, 0f);

        emitter.Play();
        // Moving the emitter after Play shows that living particles keep their world positions and
        // don't follow it.
        emitter.Transform.Position = Vector3.Zero;
        effects.Loop.RunFrame();

        Assert.True(effects.Loop.IsAnimating);
        Assert.All(emitter.Particles, p => Assert.Equal(0.2f, Vector2.Distance(p.Position, new Vector2(3f, 2f)), 4));

        // Three frames make 0.6 s, past the 0.5 s lifetime; only then may the loop stop animating
        // and the bounds become null.
        effects.Loop.RunFrame();
        effects.Loop.RunFrame();

        Assert.False(emitter.IsPlaying);
        Assert.False(effects.Loop.IsAnimating);
        Assert.Null(emitter.WorldBounds);
    }

    [Fact]
    public void Each_particle_is_drawn_as_a_square_of_its_size_through_the_world_camera()
    {
        var effects = new EffectWorld(step: 0.1);
        var texture = new HeadlessTexture("particle", 8, 8);
        var emitter = effects.World.CreateObject("burst").AddComponent<ParticleEmitter>(e =>
        {
            e.Settings = Burst with { Count = 2, MinSpeed = 0f, MaxSpeed = 0f };
            e.Sprite = Sprite.FromTexture(texture);
        });
        emitter.Play();
        var renderer = new RecordingRenderer();
        // One world unit is 100 pixels, with y flipped and the origin at (640, 360). A particle of
        // size 0.2 at the origin therefore covers 20 pixels from (630, 350), and zero speed keeps
        // both particles there.
        var context = new DrawContext(renderer) { WorldToScreen = Matrix3x2.CreateScale(100f, -100f) * Matrix3x2.CreateTranslation(640f, 360f) };

        emitter.Draw(context);

        var quads = renderer.CommandsOf<DrawCommand.TexturedQuad>().ToList();
        Assert.Equal(2, quads.Count);
        Assert.All(quads, q => Assert.Equal(new Rect(630f, 350f, 20f, 20f), q.Destination.Bounds()));
        Assert.Equal(new Rect(-0.1f, -0.1f, 0.2f, 0.2f), emitter.WorldBounds);
    }
}
