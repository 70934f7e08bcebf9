using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Platform.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>The localization tables and their manager.</summary>
public static class LocalizationRegistrations
{
    /// <summary>
    /// Reads the tables of <paramref name="localizationFolder"/> at once (a bad table stops the start with a
    /// message naming the file) and registers them and the one <see cref="LocalizationManager"/>, which
    /// chooses its locale from the registered system locale when first asked for.
    /// </summary>
    public static IServiceCollection AddLocalization(this IServiceCollection services, string localizationFolder)
    {
        services.AddSharedInstance(LocalizationConfigs.Load(localizationFolder));
        services.AddShared<LocalizationManager>();
        return services;
    }
}
