namespace Tessarin.Pagodix.Game.GameScene.Tiles;

/// <summary>The shake of a blocked tile that was tapped: how far it swings and for how long.</summary>
public sealed record ShakeAnimationConfig
{
    public float Distance { get; init; } = 0.08f;

    public float Duration { get; init; } = 0.3f;
}
