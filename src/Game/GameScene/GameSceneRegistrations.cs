using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;
using Tessarin.Pagodix.Game.GameScene.Board;
using Tessarin.Pagodix.Game.GameScene.Flow;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.GameScene.Petals;
using Tessarin.Pagodix.Game.GameScene.Tiles;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Platform.Audio;
using Tessarin.Pagodix.Platform.DependencyInjection;
using Tessarin.Pagodix.Platform.Effects;
using Tessarin.Pagodix.Platform.Graphics;
using Tessarin.Pagodix.Platform.Input;
using Tessarin.Pagodix.Platform.Services;

namespace Tessarin.Pagodix.Game.GameScene;

/// <summary>The game scene's program-wide registrations: the game flow, the tile factory, the templates and the scene.</summary>
public static class GameSceneRegistrations
{
    public static IServiceCollection AddGameScene(this IServiceCollection services, GameSceneOptions? options = null)
    {
        services.AddSingleton(options ?? new GameSceneOptions());
        AddContent(services);
        AddStandIns(services);
        services.AddShared<GameManager>();
        services.AddShared<TileTemplate>();
        services.AddShared<TileBehaviour.Factory>();
        services.AddSharedComponent<GameSessionManager>(eager: true);
        services.AddShared<HudTemplate>();
        services.AddShared<GameContextInstaller>();
        services.AddScene<GameSceneBuilder>();
        if (!services.Any(d => d.ServiceType == typeof(EffectActivity)))
        {
            services.AddEffects();
        }

        services.TryAddSingleton<KeyboardInput>();
        return services;
    }

    private static void AddContent(IServiceCollection services)
    {
        services.TryAddSingleton(_ => GameContent.Find());
        services.TryAddSingleton(sp => new ArtLibrary(sp.GetRequiredService<GameContent>().ArtFolder, sp.GetRequiredService<ITextureSource>()));
        services.TryAddSingleton(sp => sp.GetRequiredService<GameContent>().LoadPuzzles());
        services.TryAddSingleton(sp => sp.GetRequiredService<GameContent>().LoadTilesOffset());
        services.TryAddSingleton<IProfileManager>(sp => new DeviceProfileManager(
            sp.GetRequiredService<PersistentDataDirectory>().Path,
            sp.GetRequiredService<ILogger<DeviceProfileManager>>()));
        services.TryAddSingleton(new BoardSettings());
        services.TryAddSingleton(new AssemblyAnimationConfig());
        services.TryAddSingleton(new MatchAnimationConfig());
        services.TryAddSingleton(new ShakeAnimationConfig());
        services.TryAddSingleton(new PetalSettings());
        services.TryAddSingleton<IAudioDevice, SilentAudioDevice>();
    }

    private static void AddStandIns(IServiceCollection services)
    {
        services.AddShared<GameAudioStandIn>();
        services.AddShared<GameAnalyticsStandIn>();
        services.AddShared<HudTextsStandIn>();
        services.AddShared<SettingsPopupStandIn>();
        services.AddShared<HelpPopupStandIn>();
        services.AddShared<RateMeStandIn>();
    }
}
