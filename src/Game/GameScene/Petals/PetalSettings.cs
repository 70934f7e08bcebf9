namespace Tessarin.Pagodix.Game.GameScene.Petals;

/// <summary>The petal dropper's waves and the ranges each petal's size, spin and fall are drawn from.</summary>
public sealed record PetalSettings
{
    public int TotalNumberOfWaves { get; init; } = 4;

    public int NumberOfPetalsPerWave { get; init; } = 6;

    public float DelayBetweenWaves { get; init; } = 3f;

    public float ScaleMin { get; init; } = 0.45f;

    public float ScaleMax { get; init; } = 0.9f;

    public float RotationSpeedMin { get; init; } = -6f;

    public float RotationSpeedMax { get; init; } = 6f;

    public float FallingSpeedMin { get; init; } = 0.3f;

    public float FallingSpeedMax { get; init; } = 0.8f;
}
