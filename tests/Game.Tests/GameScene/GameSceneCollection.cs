namespace Tessarin.Pagodix.Game.Tests.GameScene;

/// <summary>
/// Game scene tests run one at a time: the boards' match event and the start-of-game help flag are
/// shared by the whole process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
