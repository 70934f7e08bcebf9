using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Localization;

/// <summary>The localization tables and their manager.</summary>
public static class LocalizationRegistrations
{
    public static IServiceCollection AddLocalization(this IServiceCollection services) => services;
}
