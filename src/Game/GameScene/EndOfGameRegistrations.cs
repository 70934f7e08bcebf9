using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Menus.SmallPopups;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.GameScene;

/// <summary>The end of a game: ads and consent, the end-of-game popups, the alerts and the compliment, and the small popups.</summary>
public static class EndOfGameRegistrations
{
    /// <param name="services">The program's registrations; the ad settings record is the composition root's.</param>
    /// <param name="showTermsAtStart">Build the terms screen with the program, so a first launch meets it before anything else.</param>
    public static IServiceCollection AddEndOfGame(this IServiceCollection services, bool showTermsAtStart = true)
    {
        services.AddConfigRecord<ComplimentConfig>(ComplimentConfig.FileName);
        services.AddConfigRecord<TermsSettings>(TermsSettings.FileName);

        services.AddShared<HouseRewardedVideoProvider>();
        services.AddSharedComponent<AdsManager>(eager: true);

        AddPopup(services, GameEndFlow);
        AddPopup(services, WinPopupTemplate.Create);
        AddPopup(services, LosePopupTemplate.Create);
        AddPopup(services, AlertTemplates.CreateTimeAlert);
        AddPopup(services, AlertTemplates.CreateNoMovesAlert);
        AddPopup(services, AlertTemplates.CreateCompliment);

        services.AddPrivacy();
        AddPopup(services, ConsentTemplates.CreateTerms, showTermsAtStart);
        AddPopup(services, ConsentTemplates.CreatePanel);
        AddPopup(services, SmallPopupTemplates.CreateConfirmation);
        AddPopup(services, SmallPopupTemplates.CreateCredits);
        AddPopup(services, SmallPopupTemplates.CreateNoInternet);
        return services;
    }

    private static void AddPopup<T>(IServiceCollection services, Func<World, ArtLibrary, T> create, bool eager = false) where T : class =>
        services.AddShared(sp => create(sp.GetRequiredService<World>(), sp.GetRequiredService<ArtLibrary>()), eager);

    private static GameEndBehaviour GameEndFlow(World world, ArtLibrary art)
    {
        var holder = world.CreateObject(nameof(GameEndBehaviour));
        holder.SurvivesSceneLoads = true;
        var flow = holder.AddComponent<GameEndBehaviour>();
        flow.WinAnimations.Add(WinCelebrationTemplate.Create(world));
        return flow;
    }
}
