using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.GameScene.Petals;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Services.Configuration;

namespace Tessarin.Pagodix.Game.GameScene;

/// <summary>
/// The game scene's program-wide registrations: the game flow, the tile factory, the HUD's and the
/// scene's templates, the animation records, and the scene itself. The scene's own objects (board,
/// HUD, background, petals) are registered per load by <see cref="GameContextInstaller"/>.
/// </summary>
public static class GameSceneRegistrations
{
    public static IServiceCollection AddGameScene(this IServiceCollection services, GameSceneOptions? options = null)
    {
        services.AddSingleton(options ?? new GameSceneOptions());
        services.AddConfigRecord<AssemblyAnimationConfig>(AssemblyAnimationConfig.FileName);
        services.AddConfigRecord<MatchAnimationConfig>(MatchAnimationConfig.FileName);
        services.AddConfigRecord<ShakeAnimationConfig>(ShakeAnimationConfig.FileName);
        services.AddConfigRecord<PetalSettings>(PetalSettings.FileName);

        services.AddShared<GameManager>();
        services.AddShared<TileTemplate>();
        services.AddShared<TileBehaviour.Factory>();
        services.AddSharedComponent<GameSessionManager>(eager: true);
        services.AddShared<HudTemplate>();
        services.AddShared<HelpAtGameStart>();
        services.AddShared<GameContextInstaller>();
        services.AddScene<GameSceneBuilder>();
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton<KeyboardInput>();
        return services;
    }
}
