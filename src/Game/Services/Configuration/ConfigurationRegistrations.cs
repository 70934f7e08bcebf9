using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;

namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>Registrations of configuration records.</summary>
public static class ConfigurationRegistrations
{
    /// <summary>
    /// Registers <typeparamref name="T"/> as one shared record read from <paramref name="fileName"/> in the
    /// content folder's config folder, under its type and its interfaces. Every record is read and checked
    /// at start by <see cref="ConfigRecordCheck"/>.
    /// </summary>
    public static IServiceCollection AddConfigRecord<T>(this IServiceCollection services, string fileName)
        where T : class, IConfigRecord
    {
        if (services.Any(d => d.ImplementationInstance is ConfigRecordFile file && file.RecordType == typeof(T)))
        {
            throw new InvalidOperationException($"{typeof(T).Name} is registered as a configuration record twice.");
        }

        services.AddConfigurationLoader();
        services.AddSingleton(new ConfigRecordFile(typeof(T), fileName));
        return services.AddShared(sp => sp.GetRequiredService<ConfigRecordLoader>().Get<T>());
    }

    /// <summary>The loader and its start-up check; the composition root calls this before any other registration.</summary>
    public static IServiceCollection AddConfigurationLoader(this IServiceCollection services)
    {
        if (!services.Any(d => d.ServiceType == typeof(ConfigRecordLoader)))
        {
            services.TryAddSingleton<ConfigRecordLoader>();
            services.AddShared<ConfigRecordCheck>(eager: true);
        }

        return services;
    }
}
