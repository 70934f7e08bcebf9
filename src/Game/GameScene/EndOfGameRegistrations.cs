using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.GameScene;

/// <summary>The end of a game: ads and consent, the end-of-game popups, the alerts and the compliment.</summary>
public static class EndOfGameRegistrations
{
    public static IServiceCollection AddEndOfGame(this IServiceCollection services) => services;
}
