using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Game.Services.Privacy;

namespace Tessarin.Pagodix.Game.Services.Analytics;

/// <summary>The analytics manager and its back-ends.</summary>
public static class AnalyticsRegistrations
{
    /// <summary>
    /// Registers <see cref="AnalyticsManager"/> (one shared instance, made on first request) and
    /// the back-ends: JSON-lines files in the data folder for the app analytics and the
    /// attribution, the log for the diagnostics tracker. Back-ends registered before stay.
    /// </summary>
    /// <param name="services">The container.</param>
    /// <param name="options">The attribution's developer key and store identifier, when no configuration record of them is registered.</param>
    public static IServiceCollection AddAnalytics(this IServiceCollection services, AnalyticsOptions? options = null)
    {
        services.TryAddSingleton(options ?? new AnalyticsOptions());
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton<IAppAnalyticsSink, JsonLinesAppAnalyticsSink>();
        services.TryAddSingleton<IAttributionSink, JsonLinesAttributionSink>();
        services.TryAddSingleton<IDiagnosticsTracker, LogDiagnosticsTracker>();
        services.TryAddSingleton<IAnalyticsIdentity, KavroAnalyticsIdentity>();
        services.AddPrivacy();
        services.AddShared<AnalyticsManager>();
        return services;
    }
}
