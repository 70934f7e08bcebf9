/*
 * Holds the petal dropper's tunable numbers, with defaults, and checks that each range is usable
 * before petals are drawn from it.
 */
using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Petals;

/// <summary>The petal dropper's waves and the ranges each petal's size, spin and fall are drawn from.</summary>
public sealed record PetalSettings : IConfigRecord
{
    public const string FileName = "petals.json";

    public int TotalNumberOfWaves { get; init; } = 4;

    public int NumberOfPetalsPerWave { get; init; } = 6;

    /// <summary>
    /// Seconds waited after each wave; with the defaults, 4 waves of 6 petals make 24 in all.
    /// </summary>
    public float DelayBetweenWaves { get; init; } = 3f;

    public float ScaleMin { get; init; } = 0.45f;

    public float ScaleMax { get; init; } = 0.9f;

    /// <summary>
    /// The sign gives the direction of spin, so a range across zero mixes both. The dropper
    /// multiplies it by 10: -60 to 60 by default.
    /// </summary>
    public float RotationSpeedMin { get; init; } = -6f;

    public float RotationSpeedMax { get; init; } = 6f;

    public float FallingSpeedMin { get; init; } = 0.3f;

    public float FallingSpeedMax { get; init; } = 0.8f;

    /// <summary>
    /// A maximum may equal its minimum, which gives every petal the same value.
    /// </summary>
    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.Within("totalNumberOfWaves", TotalNumberOfWaves, 0, 1000),
        ConfigRules.Within("numberOfPetalsPerWave", NumberOfPetalsPerWave, 0, 500),
        ConfigRules.AtLeast("delayBetweenWaves", DelayBetweenWaves, 0),
        ConfigRules.Above("scaleMin", ScaleMin, 0),
        ConfigRules.AtLeast("scaleMax", ScaleMax, ScaleMin),
        ConfigRules.AtLeast("rotationSpeedMax", RotationSpeedMax, RotationSpeedMin),
        ConfigRules.AtLeast("fallingSpeedMin", FallingSpeedMin, 0),
        ConfigRules.AtLeast("fallingSpeedMax", FallingSpeedMax, FallingSpeedMin));
}
