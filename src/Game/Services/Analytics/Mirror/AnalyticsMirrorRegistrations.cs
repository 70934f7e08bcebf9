/*
 * Replaces the app-analytics registration with a singleton that builds the former back-end and
 * wraps it. It must run once, after the back-end is registered: earlier it finds nothing to wrap,
 * and a second run would mirror each event twice.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Analytics.Mirror;

/// <summary>The mirror, and the registered app-analytics back-end wrapped so that each event also reaches it.</summary>
internal static class AnalyticsMirrorRegistrations
{
    public static IServiceCollection AddAnalyticsMirror(this IServiceCollection services)
    {
        services.AddShared<AnalyticsMirror>();
        // The last registration without a key is the one the container would resolve.
        var record = services.LastOrDefault(d => d.ServiceType == typeof(IAppAnalyticsSink) && !d.IsKeyedService);
        if (record is null)
            return services;
        services.Remove(record);
        services.AddSingleton<IAppAnalyticsSink>(sp => new MirroredAppAnalyticsSink(Create(sp, record), sp.GetRequiredService<AnalyticsMirror>()));
        return services;
    }

    /// <summary>
    /// A descriptor carries an instance, a factory or a type, tried in that order.
    /// </summary>
    private static IAppAnalyticsSink Create(IServiceProvider services, ServiceDescriptor record) =>
        (IAppAnalyticsSink)(record.ImplementationInstance
                            ?? record.ImplementationFactory?.Invoke(services)
                            ?? ActivatorUtilities.CreateInstance(services, record.ImplementationType!));
}
