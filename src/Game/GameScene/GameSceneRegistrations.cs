using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.GameScene;

/// <summary>The game scene's program-wide registrations: the tile factory and the HUD's template.</summary>
public static class GameSceneRegistrations
{
    public static IServiceCollection AddGameScene(this IServiceCollection services) => services;
}
