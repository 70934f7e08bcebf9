using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Tiles;

/// <summary>Timings of the deal-in: the wait before the first tile flies, the gap between two tiles, one flight.</summary>
public sealed record AssemblyAnimationConfig : IConfigRecord
{
    public const string FileName = "assembly-animation.json";

    public float InitialDelay { get; init; } = 0.25f;

    public float DelayBetweenFlights { get; init; } = 0.01f;

    public float FlightDuration { get; init; } = 0.6f;

    /// <summary>When the last of <paramref name="tileCount"/> tiles lands and input comes back.</summary>
    public float EndOf(int tileCount) => InitialDelay + Math.Max(tileCount - 1, 0) * DelayBetweenFlights + FlightDuration;

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.AtLeast("initialDelay", InitialDelay, 0),
        ConfigRules.AtLeast("delayBetweenFlights", DelayBetweenFlights, 0),
        ConfigRules.Above("flightDuration", FlightDuration, 0));
}
