using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>How a burst looks: every particle starts at the burst's origin and flies out in a random direction.</summary>
public sealed record ParticleBurstSettings
{
    public int Count { get; init; } = 24;

    /// <summary>Start speed, world units per second, drawn uniformly between the two.</summary>
    public float MinSpeed { get; init; } = 1f;

    public float MaxSpeed { get; init; } = 3f;

    /// <summary>Seconds from birth to death, drawn uniformly between the two.</summary>
    public float MinLifetime { get; init; } = 0.4f;

    public float MaxLifetime { get; init; } = 0.8f;

    /// <summary>Size in world units at birth and at death, interpolated over life.</summary>
    public float StartSize { get; init; } = 0.3f;

    public float EndSize { get; init; } = 0.05f;

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; init; } = new(0f, -4f);
}
