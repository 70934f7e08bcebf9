using System.Numerics;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>
/// A rigid body in the plane without collisions: gravity, linear and angular drag, forces and torques.
/// Drag damps as v ← v / (1 + drag·dt), so any drag value stays stable at any step.
/// </summary>
public sealed class Body2D
{
    private Vector2 _force;
    private float _torque;
    private float _mass = 1f;

    /// <summary>Gravity of the whole simulation in world units per second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    public Vector2 Position { get; set; }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float RotationDegrees { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Mass, greater than zero.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
    }

    /// <summary>Moment of inertia about the centre; torque divided by it gives angular acceleration.</summary>
    public float Inertia { get; set; } = 1f;

    public float GravityScale { get; set; } = 1f;

    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse)
        {
            Velocity += force / _mass;
        }
        else
        {
            _force += force;
        }
    }

    /// <summary>Adds a torque in degree-units; positive turns counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse)
        {
            AngularVelocity += torque / Inertia;
        }
        else
        {
            _torque += torque;
        }
    }

    /// <summary>Integrates one step (semi-implicit Euler) and clears the accumulated force and torque.</summary>
    public void Step(float deltaSeconds, Vector2 gravity)
    {
        var acceleration = gravity * GravityScale + _force / _mass;
        Velocity = (Velocity + acceleration * deltaSeconds) / (1f + Drag * deltaSeconds);
        Position += Velocity * deltaSeconds;

        AngularVelocity = (AngularVelocity + _torque / Inertia * deltaSeconds) / (1f + AngularDrag * deltaSeconds);
        RotationDegrees += AngularVelocity * deltaSeconds;

        _force = Vector2.Zero;
        _torque = 0f;
    }
}
