using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene.Tiles;

/// <summary>The shake of a blocked tile that was tapped: how far it swings and for how long.</summary>
public sealed record ShakeAnimationConfig : IConfigRecord
{
    public const string FileName = "shake-animation.json";

    public float Distance { get; init; } = 0.08f;

    public float Duration { get; init; } = 0.3f;

    public IEnumerable<string> Validate() => ConfigRules.Problems(
        ConfigRules.Within("distance", Distance, 0, 5),
        ConfigRules.Above("duration", Duration, 0));
}
