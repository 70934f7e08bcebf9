using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Kavro;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Menus.GameServices;
using Tessarin.Pagodix.Game.Menus.Help;
using Tessarin.Pagodix.Game.Menus.MainMenu;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Menus.Settings;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Menus;

/// <summary>The main menu's factory and the program-wide popups of the menus.</summary>
public static class MenusRegistrations
{
    public static IServiceCollection AddMenus(this IServiceCollection services)
    {
        services.TryAddSingleton(LegalSite.Default);
        services.AddShared<PopupKeys>();
        services.AddShared<IStoreReviewClient>(sp =>
        {
            var backend = sp.GetRequiredService<ServicesBackend>();
            return new StoreReviewClient(backend.Http, backend.BaseAddress, backend.RequestTimeout, sp.GetRequiredService<ILogger<StoreReviewClient>>());
        });
        services.AddPopup<StoreReviewDialog>(art => new StoreReviewDialog.Template(art));
        services.AddSharedComponent<GoogleReviewManager>();
        services.AddSingleton(sp => new PuzzleButton.Factory(sp.GetRequiredService<World>(), new PuzzleButtonTemplate(sp.GetRequiredService<ArtLibrary>())));
        services.TryAddSingleton<IAccountMenus, NoAccountMenus>();
        services.TryAddSingleton<IPlayerAccount>(sp => new KavroPlayerAccount(sp.GetService<KavroService>() ?? KavroService.Instance));

        services.AddPopup<GameSettingsPopupBehaviour>(art => new GameSettingsPopupTemplate(art), eager: true);
        services.AddPopup<RateMePopupBehaviour>(art => new RateMePopupTemplate(art));
        services.AddPopup<HelpPopupBehaviour>(art => new HelpPopupTemplate(art));
        services.AddShared<GameServicesScreens>();
        services.AddShared(sp => AchievementsPopupBehaviour.Build(sp.GetRequiredService<World>(), sp.GetRequiredService<ArtLibrary>()));
        services.AddShared(sp => LeaderboardPopupBehaviour.Build(sp.GetRequiredService<World>(), sp.GetRequiredService<ArtLibrary>()));
        return services.AddPopup<StatisticsPopupBehaviour>(art => new StatisticsPopupTemplate(art), eager: true);
    }

    /// <summary>One shared copy of a popup's template, drawn with the game's art and kept across scene loads.</summary>
    private static IServiceCollection AddPopup<T>(this IServiceCollection services, Func<ArtLibrary, IObjectTemplate> template, bool eager = false)
        where T : class =>
        services.AddShared(sp =>
        {
            var made = template(sp.GetRequiredService<ArtLibrary>());
            var copy = made.Instantiate(sp.GetRequiredService<World>());
            copy.SurvivesSceneLoads = true;
            return copy.GetComponentInChildren<T>(includeInactive: true)
                ?? throw new InvalidOperationException($"Template '{made.Name}' has no {typeof(T).Name}.");
        }, eager);
}
