/*
 * Adds to the service collection what the menus need, so that the container can build the rating
 * flow, the puzzle cards' factory, the account services and the popups. Entries made with
 * TryAddSingleton give way to a registration of the same service made earlier, so a program
 * replaces one of those defaults by registering its own before calling AddMenus. The lambdas run
 * only when their service is resolved, so what they ask the provider for may be registered after
 * this call.
 */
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
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Menus.Statistics;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Presentation.Screens;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Services.ScreenAdaptation;

namespace Tessarin.Pagodix.Game.Menus;

/// <summary>The main menu's factory, the rate-me flow and the program-wide popups of the menus.</summary>
public static class MenusRegistrations
{
    public static IServiceCollection AddMenus(this IServiceCollection services)
    {
        services.TryAddSingleton(LegalSite.Default);
        services.AddShared<PopupKeys>();
        // Address, timeout and HTTP client come from the one ServicesBackend; GetRequiredService
        // throws when resolving if no backend is registered.
        services.AddShared<IStoreReviewClient>(sp =>
        {
            var backend = sp.GetRequiredService<ServicesBackend>();
            return new StoreReviewClient(backend.Http, backend.BaseAddress, backend.RequestTimeout, sp.GetRequiredService<ILogger<StoreReviewClient>>());
        });
        services.AddPopup(p => p.FromTemplate<StoreReviewDialog>(new StoreReviewDialog.Template(p.Art)));
        services.AddSharedComponent<GoogleReviewManager>();
        // The clock that RateMeEligibility and RateMeFlow both read; a clock registered earlier
        // stays, and the two still agree on the time.
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton<RateMeEligibility>();
        services.AddShared<RateMeFlow>();
        services.AddSingleton(sp => new PuzzleButton.Factory(sp.GetRequiredService<World>(), new PuzzleButtonTemplate(sp.GetRequiredService<ArtLibrary>())));
        // Without an earlier registration the account menus report themselves unavailable and
        // their calls do nothing.
        services.TryAddSingleton<IAccountMenus, NoAccountMenus>();
        // GetService gives null when no KavroService is registered, and the static instance then
        // takes its place.
        services.TryAddSingleton<IPlayerAccount>(sp => new KavroPlayerAccount(sp.GetService<KavroService>() ?? KavroService.Instance));

        services.AddPopup(p => p.FromTemplate<GameSettingsPopupBehaviour>(new GameSettingsPopupTemplate(p.Art)), eager: true);
        services.AddPopup(p => p.FromTemplate<RateMePopupBehaviour>(new RateMePopupTemplate(p.Art)));
        services.AddPopup(p => p.FromTemplate<HelpPopupBehaviour>(new HelpPopupTemplate(p.Art)));
        services.AddPopup(p => SmallPopupTemplates.CreateConfirmation(p.World, p.Art));
        services.AddPopup(p => SmallPopupTemplates.CreateCredits(p.World, p.Art));
        services.AddPopup(p => SmallPopupTemplates.CreateNoInternet(p.World, p.Art));
        services.AddShared<GameServicesScreens>();
        services.AddPopup(p => AchievementsPopupBehaviour.Build(p.World, p.Art));
        services.AddPopup(p => LeaderboardPopupBehaviour.Build(p.World, p.Art));
        return services.AddPopup(p => p.FromTemplate<StatisticsPopupBehaviour>(new StatisticsPopupTemplate(p.Art)), eager: true);
    }
}
