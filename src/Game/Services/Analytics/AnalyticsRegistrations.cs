using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The analytics manager and its sinks.</summary>
public static class AnalyticsRegistrations
{
    public static IServiceCollection AddAnalytics(this IServiceCollection services) => services;
}
