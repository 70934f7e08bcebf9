using Tessarin.Pagodix.Platform.Objects;
using Tessarin.Pagodix.Platform.Scenes;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>Scene 1: one game of the selected puzzle, built by the game scene's installer.</summary>
public sealed class GameSceneBuilder(GameContextInstaller installer) : ISceneBuilder
{
    /// <summary>The game scene's number.</summary>
    public const int Id = (int)Services.Composition.SceneId.GameScene;

    public int SceneId => Id;

    public void Build(World world) => installer.InstallBindings(world);
}
