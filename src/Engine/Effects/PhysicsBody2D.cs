using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>
/// Moves its object as a <see cref="Body2D"/> each frame with scaled time. The object's current place is
/// taken before every step, so code (or a tween) that moves the object is respected; z is left alone.
/// </summary>
public sealed class PhysicsBody2D : Behaviour
{
    private readonly EffectActivity _activity;

    public PhysicsBody2D(EffectActivity activity)
    {
        _activity = activity;
    }

    public Body2D Body { get; } = new();

    /// <summary>The acceleration of gravity before the body's gravity scale.</summary>
    public Vector2 Gravity { get; set; } = Body2D.DefaultGravity;

    protected internal override void OnEnable() => _activity.SetRunning(this, true);

    protected internal override void OnDisable() => _activity.SetRunning(this, false);

    protected internal override void Update()
    {
        var position = Transform.Position;
        Body.Position = new Vector2(position.X, position.Y);
        Body.RotationDegrees = Transform.RotationZ;
        Body.Step(Time.DeltaTime, Gravity);
        Transform.Position = new Vector3(Body.Position, position.Z);
        Transform.LocalRotationZ += Body.RotationDegrees - Transform.RotationZ;
    }
}
