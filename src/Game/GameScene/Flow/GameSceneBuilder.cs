using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>Builds the game scene (<see cref="Presentation.SceneId.GameScene"/>): one game of the selected puzzle.</summary>
public sealed class GameSceneBuilder(GameContextInstaller installer) : ISceneBuilder
{
    public int SceneId => (int)Presentation.SceneId.GameScene;

    public void Build(World world) => installer.InstallBindings(world);
}
