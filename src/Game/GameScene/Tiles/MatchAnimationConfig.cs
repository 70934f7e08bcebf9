/*
 * Holds the timings and distances of the flight of a matched pair and derives from them the two
 * moments other code can wait for. The meeting, the pause, the collision, the drop and the rise
 * follow one another, and their durations add up. The flash has its own three timings, which count
 * towards neither sum.
 */
using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Tiles;

/// <summary>Timings and distances of a matched pair's flight: flash, meet, collide, drop, rise and fade.</summary>
public sealed record MatchAnimationConfig : IConfigRecord
{
    public const string FileName = "match-animation.json";

    /// <summary>
    /// The flash timings add up to 0.12 + 0.1 + 0.25 = 0.47 seconds by default.
    /// </summary>
    public float FlashAppearanceDuration { get; init; } = 0.12f;

    public float DelayBeforeFade { get; init; } = 0.1f;

    public float FlashFadingDuration { get; init; } = 0.25f;

    public float HorizontalOffsetBeforeCollision { get; init; } = 0.35f;

    /// <summary>
    /// First of the four steps summed in UntilShiftedDown: 0.3 + 0.08 + 0.12 + 0.15 = 0.65 seconds
    /// by default.
    /// </summary>
    public float TileMeetDuration { get; init; } = 0.3f;

    public float DelayBeforeCollision { get; init; } = 0.08f;

    public float TileCollideDuration { get; init; } = 0.12f;

    public float TileShiftDownDuration { get; init; } = 0.15f;

    public float TileShiftDownDistance { get; init; } = 0.15f;

    /// <summary>
    /// Comes on top of UntilShiftedDown, so the whole flight lasts 0.65 + 0.3 = 0.95 seconds by
    /// default.
    /// </summary>
    public float TileShiftUpDuration { get; init; } = 0.3f;

    public float TileShiftUpDistance { get; init; } = 0.6f;

    /// <summary>From the start of the flight to the drop's end, when the board runs its end-of-game test.</summary>
    public float UntilShiftedDown => TileMeetDuration + DelayBeforeCollision + TileCollideDuration + TileShiftDownDuration;

    /// <summary>The whole flight; the views are gone after it.</summary>
    public float Total => UntilShiftedDown + TileShiftUpDuration;

    /// <summary>
    /// Other durations may be zero, which makes their step instant, but the rise has to exceed 0.02
    /// seconds, so Total does too.
    /// </summary>
    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.AtLeast("flashAppearanceDuration", FlashAppearanceDuration, 0),
        ConfigRules.AtLeast("delayBeforeFade", DelayBeforeFade, 0),
        ConfigRules.AtLeast("flashFadingDuration", FlashFadingDuration, 0),
        ConfigRules.Within("horizontalOffsetBeforeCollision", HorizontalOffsetBeforeCollision, 0, 5),
        ConfigRules.AtLeast("tileMeetDuration", TileMeetDuration, 0),
        ConfigRules.AtLeast("delayBeforeCollision", DelayBeforeCollision, 0),
        ConfigRules.AtLeast("tileCollideDuration", TileCollideDuration, 0),
        ConfigRules.AtLeast("tileShiftDownDuration", TileShiftDownDuration, 0),
        ConfigRules.Within("tileShiftDownDistance", TileShiftDownDistance, 0, 5),
        ConfigRules.Above("tileShiftUpDuration", TileShiftUpDuration, 0.02),
        ConfigRules.Within("tileShiftUpDistance", TileShiftUpDistance, 0, 5));
}
