using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Game.Services.Content;

namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>The localization tables and their manager.</summary>
public static class LocalizationRegistrations
{
    /// <summary>
    /// Registers the tables of the content folder's localization, read and checked as the host is built (a
    /// bad table stops the start with a message naming the file), and the one <see cref="LocalizationManager"/>,
    /// which chooses its locale from the host's system locale when first asked for.
    /// </summary>
    public static IServiceCollection AddLocalization(this IServiceCollection services)
    {
        services.AddShared(sp => LocalizationConfigs.Load(sp.GetRequiredService<ContentRoot>().Localization), eager: true);
        services.AddShared<LocalizationManager>();
        return services;
    }
}
