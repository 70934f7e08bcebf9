using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.GameScene.Alerts;
using Tessarin.Pagodix.Game.GameScene.GameEnd;
using Tessarin.Pagodix.Game.Presentation.Popups;
using Tessarin.Pagodix.Game.Services.Configuration;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.GameScene;

/// <summary>The end of a game: ads and consent, the end-of-game popups, the alerts and the compliment.</summary>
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

        services.AddShared(sp => GameEndFlow(sp.GetRequiredService<World>()));
        services.AddPopup(p => WinPopupTemplate.Create(p.World, p.Art));
        services.AddPopup(p => LosePopupTemplate.Create(p.World, p.Art));
        services.AddPopup(p => AlertTemplates.CreateTimeAlert(p.World, p.Art));
        services.AddPopup(p => AlertTemplates.CreateNoMovesAlert(p.World, p.Art));
        services.AddPopup(p => AlertTemplates.CreateCompliment(p.World, p.Art));

        services.AddPrivacy();
        services.AddPopup(p => ConsentTemplates.CreateTerms(p.World, p.Art), showTermsAtStart);
        services.AddPopup(p => ConsentTemplates.CreatePanel(p.World, p.Art));
        return services;
    }

    private static GameEndBehaviour GameEndFlow(World world)
    {
        var holder = world.CreateObject(nameof(GameEndBehaviour));
        holder.SurvivesSceneLoads = true;
        var flow = holder.AddComponent<GameEndBehaviour>();
        flow.WinAnimations.Add(WinCelebrationTemplate.Create(world));
        return flow;
    }
}
