/*
 * Steps a two-dimensional body by hand and compares its motion with exact figures. Each step
 * updates the velocity first and then moves the body with the new velocity, which the expected
 * positions depend on.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Effects;

namespace Tessarin.Pagodix.Engine.Tests.Effects;

public class Body2DTests
{
    [Fact]
    public void Gravity_accelerates_a_free_body_scaled_by_its_gravity_scale()
    {
        var body = new Body2D { GravityScale = 2f, AngularDrag = 0f };

        // Gravity doubles to -20, so the velocity goes -10, -20 and the position -5, -15.
        body.Step(0.5f, new Vector2(0f, -10f));
        body.Step(0.5f, new Vector2(0f, -10f));

        Assert.Equal(new Vector2(0f, -20f), body.Velocity);
        Assert.Equal(new Vector2(0f, -15f), body.Position);
    }

    [Fact]
    public void A_force_acts_for_one_step_divided_by_mass_and_an_impulse_changes_velocity_at_once()
    {
        var body = new Body2D { Mass = 2f };

        body.AddForce(new Vector2(4f, 0f));
        body.Step(1f, Vector2.Zero);
        body.Step(1f, Vector2.Zero);
        // The force gave 4 / 2 = 2 in the first step only. The impulse adds 6 / 2 = 3 with no
        // step, so the position stays put.
        body.AddForce(new Vector2(0f, 6f), ForceMode.Impulse);

        Assert.Equal(new Vector2(2f, 3f), body.Velocity);
        Assert.Equal(new Vector2(4f, 0f), body.Position);
    }

    [Fact]
    public void Drag_and_angular_drag_damp_without_reversing_even_at_large_steps()
    {
        var body = new Body2D { Drag = 1f, AngularDrag = 3f, Velocity = new Vector2(10f, 0f) };
        body.AddTorque(90f);

        // Results match division by 1 + drag × time: 10 / 2 = 5 and 90 / 4 = 22.5, which can't
        // change sign however long the step.
        body.Step(1f, Vector2.Zero);

        Assert.Equal(new Vector2(5f, 0f), body.Velocity);
        Assert.Equal(22.5f, body.AngularVelocity, 4);
        Assert.Equal(22.5f, body.RotationDegrees, 4);

        body.Step(100f, Vector2.Zero);

        Assert.InRange(body.Velocity.X, 0f, 0.1f);
        Assert.InRange(body.AngularVelocity, 0f, 0.1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Mass_must_be_positive(float mass) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Body2D { Mass = mass });
}
