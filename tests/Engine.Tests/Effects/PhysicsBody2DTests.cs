/*
 * Runs a physics body on a child object through the frame loop, checking its world-space motion,
 * its use of scaled time and its hold on the loop.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

public class PhysicsBody2DTests
{
    [Fact]
    public void A_child_body_falls_in_world_space_keeps_its_depth_and_spins_with_scaled_time()
    {
        var effects = new EffectWorld(step: 0.25);
        var world = effects.World;
        var loop = effects.Loop;
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // The turned and shifted parent matters: a fall applied in local space would come out
        // slanted and change the world x.
        parent.Transform.LocalRotationZ = 30f;
        var petal = world.CreateObject("petal", parent.Transform);
        petal.Transform.Position = new Vector3(10f, 5f, 2f);
        var body = petal.AddComponent<PhysicsBody2D>(b =>
        {
            b.Gravity = new Vector2(0f, -2f);
            b.Body.AngularDrag = 0f;
            b.Body.AngularVelocity = 40f;
        });
        world.Time.TimeScale = 0.5f;

        loop.RunFrame();
        loop.RunFrame();

        // Two scaled steps of 0.125 s: v = -0.25 then -0.5; y = 5 - 0.03125 - 0.0625.
        var position = petal.Transform.Position;
        Assert.Equal(10f, position.X, 4);
        Assert.Equal(4.90625f, position.Y, 4);
        Assert.Equal(2f, position.Z, 4);
        // The child starts at its parent's 30 degrees and turns 40 × 0.25 s = 10 more.
        Assert.Equal(40f, petal.Transform.RotationZ, 3);
        Assert.Equal(new Vector2(0f, -0.5f), body.Body.Velocity);
        Assert.True(loop.IsAnimating);

        // Disabling the component must release the loop, though the body still has velocity.
        body.Enabled = false;
        loop.RunFrame();

        Assert.False(loop.IsAnimating);
    }
}
